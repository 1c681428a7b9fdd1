using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;

namespace Soulstride.Backend.Progress;

/// <summary>
/// What the player's recent play earned as the server granted it, and the play time it took: about the last
/// <see cref="Window"/> of play, older play fading out as newer comes in. The offline reward pays a share of this rate.
/// Beside it, the diamonds the gain bound still allows (none before the first gain).
/// </summary>
internal sealed record EarnedRate(double Seconds, double Gold, double Exp, double Diamonds, double? DiamondCredit = null)
{
    public static readonly TimeSpan Window = TimeSpan.FromHours(1);
    /// <summary>Less recorded play than this is too little to take a rate from.</summary>
    public static readonly TimeSpan Least = TimeSpan.FromMinutes(1);

    public static readonly EarnedRate None = new(0, 0, 0, 0);

    public bool Known => Seconds >= Least.TotalSeconds;

    /// <summary>Gold, experience and diamonds per second of play; nothing while too little play is recorded.</summary>
    public Rewards PerSecond => Known ? new Rewards(Exp / Seconds, Gold / Seconds, Diamonds / Seconds) : default;

    public static async Task<EarnedRate> LoadAsync(IProgressCall context) =>
        Parse(await context.Session.GetUserDataValueAsync(context.PlayerId, UserDataKeys.EarnedRate));

    /// <summary>Adds <paramref name="playedSeconds"/> of play and what it was granted, and keeps the diamond credit left.</summary>
    public async Task RecordAsync(IProgressCall context, double playedSeconds, Gain granted, double diamondCredit)
    {
        var keep = Math.Max(0, 1 - playedSeconds / Window.TotalSeconds);
        var next = new EarnedRate(Seconds * keep + playedSeconds, Gold * keep + granted.Gold, Exp * keep + granted.Exp,
            Diamonds * keep + granted.Diamonds, diamondCredit);
        await context.SaveUserDataAsync(UserDataKeys.EarnedRate, next.ToJson());
    }

    private static EarnedRate Parse(string? text)
    {
        if (text is null) return None;
        using var document = JsonDocument.Parse(text);
        var r = document.RootElement;
        return new EarnedRate(r.GetProperty("Seconds").GetDouble(), r.GetProperty("Gold").GetDouble(), r.GetProperty("Exp").GetDouble(),
            r.GetProperty("Diamonds").GetDouble(), r.TryGetProperty("DiamondCredit", out var credit) ? credit.GetDouble() : null);
    }

    private string ToJson() => JsonText.Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteNumber("Seconds", Math.Round(Seconds, 3));
        writer.WriteNumber("Gold", Math.Round(Gold, 3));
        writer.WriteNumber("Exp", Math.Round(Exp, 3));
        writer.WriteNumber("Diamonds", Math.Round(Diamonds, 3));
        if (DiamondCredit is { } credit) writer.WriteNumber("DiamondCredit", Math.Round(credit, 3));
        writer.WriteEndObject();
    });
}
