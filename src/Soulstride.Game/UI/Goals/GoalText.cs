using System.Globalization;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Status;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Goals;

/// <summary>How goals read on screen: their task, progress, rewards and the time left, in the player's language.</summary>
public static class GoalText
{
    public const int StrGoalFirst = 53000, StrClaim = 53023, StrDone = 53024, StrInProgress = 53025, StrResetsIn = 53026;
    public const int StrDay = 53028, StrExpiresIn = 53033;
    private const int StrAbilityStones = 53047, StrDaysHours = 53042, StrHoursMinutes = 53043, StrMinutes = 53044, StrMinutesSeconds = 53045;

    private static readonly string[] Goals = ["Kills", "StagesCleared", "BossWins", "StatLevels", "ItemsBought", "MinutesPlayed", "SignInDays"];

    /// <summary>"Defeat 300 monsters": the goal's sentence with its target.</summary>
    public static string Task(GoalEntry entry)
    {
        var index = Array.IndexOf(Goals, entry.Goal);
        return index < 0 ? entry.Goal : Format(StrGoalFirst + index, Number(entry.Target));
    }

    public static string Progress(GoalEntry entry) => $"{Number(entry.Progress)} / {Number(entry.Target)}";

    public static float Fraction(GoalEntry entry) => entry.Target <= 0 ? 0 : Math.Clamp(entry.Progress / (float)entry.Target, 0, 1);

    /// <summary>The claim button's caption: claim, in progress, or done.</summary>
    public static string Button(GoalEntry entry) => GUtilFunction.GetString(entry.State switch
    {
        "Claimable" => StrClaim,
        "Claimed" or "Passed" => StrDone,
        _ => StrInProgress,
    });

    /// <summary>"2d 4h", "3h 20m", "12m 5s" or "7m": a span shown to the nearest useful unit.</summary>
    public static string Duration(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        if (span.TotalDays >= 1) return Format(StrDaysHours, Number((long)span.TotalDays), Number(span.Hours));
        if (span.TotalHours >= 1) return Format(StrHoursMinutes, Number((long)span.TotalHours), Number(span.Minutes));
        return span.TotalMinutes >= 10 ? Format(StrMinutes, Number((long)span.TotalMinutes))
            : Format(StrMinutesSeconds, Number((long)span.TotalMinutes), Number(span.Seconds));
    }

    /// <summary>"500 골드, 20 다이아"-like list of rewards, each with its currency's name where the string table has one.</summary>
    public static string Rewards(IEnumerable<KeyValuePair<string, long>> rewards) =>
        string.Join(", ", rewards.Select(r => $"{Currency(r.Key)} {Number(r.Value)}"));

    public static Sprite CurrencyIcon(string code) =>
        EnumText.TryParse(code, out ECurrency currency) ? StatusIcons.Currency(currency) : IconSprites.Get(IconSprites.Placeholder);

    public static string Format(int stringId, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(stringId), values);

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    private static string Currency(string code) => code switch
    {
        "GD" => GUtilFunction.GetString(509),
        "DA" => GUtilFunction.GetString(510),
        "AS" => GUtilFunction.GetString(StrAbilityStones),
        _ => code,
    };
}
