using Soulstride.Game.Data;

namespace Soulstride.Game.Player;

/// <summary>The player's battle choices, stored on the server under a data key of their own.</summary>
[Serializable]
public sealed class BattleOption
{
    /// <summary>On until the player turns it off; the screen offers it only once a boss was won.</summary>
    public bool AutoBoss = true;

    /// <summary>The stored record; an unreadable one keeps the defaults.</summary>
    public static BattleOption Parse(string? text) => JsonRecord.Read<BattleOption>(text, nameof(BattleOption)) ?? new BattleOption();

    public string ToJson() => JsonRecord.Write(this);
}
