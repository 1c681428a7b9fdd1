using System.Text.Json.Serialization;
using Soulstride.Game.Data;

namespace Soulstride.Game.Player;

/// <summary>A server answer: the player's new profile with the new currency balances.</summary>
[Serializable]
public sealed class PlayInfoData
{
    public PlayUserInfo playUserinfo = new();
    [JsonConverter(typeof(CurrencyMapConverter))]
    public Dictionary<ECurrency, int> currencyInfos = [];

    public PlayInfoData() { }

    /// <summary>An answer from its JSON text; a text that yields no object keeps the defaults.</summary>
    public PlayInfoData(string _data)
    {
        var read = JsonRecord.Read<PlayInfoData>(_data, nameof(PlayInfoData));
        if (read is null) return;
        playUserinfo = read.playUserinfo ?? new PlayUserInfo();
        currencyInfos = read.currencyInfos ?? [];
    }

    public static implicit operator PlayInfoData(string _data) => new(_data);
}

internal sealed class CurrencyMapConverter() : EnumKeyMapConverter<ECurrency, int>(nameof(PlayInfoData), nameof(PlayInfoData.currencyInfos));
