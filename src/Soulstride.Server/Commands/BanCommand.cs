/*
 * Adds the optional length to the shared player action: the base command calls AddOptions while it
 * is built and ActAsync once the line has parsed. ParseLength turns the text of "--for" into a
 * time span during parsing, and ActAsync reads that value back and passes it on with the ban. A
 * missing "--for" leaves the length null, which means until unbanned.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Soulstride.Server.Commands;

/// <summary>Suspend a player, for a time ("--for 7d") or until unbanned: their sessions end and every sign-in or call is refused.</summary>
internal sealed partial class BanCommand : PlayerActionCommand
{
    private readonly Option<TimeSpan?> length = new("--for")
    {
        Description = "How long the ban lasts: 30m, 12h, 7d or 1.12:00:00 (default: until unbanned).",
        CustomParser = result =>
        {
            var text = result.Tokens.SingleOrDefault()?.Value;
            // ParseLength answers null for text it can't read, but a null length also means "until
            // unbanned". The error added below keeps the two apart: it stops the command before
            // its action runs, so a mistyped length never becomes an open-ended ban.
            if (ParseLength(text) is { } span)
                return span;
            result.AddError($"--for \"{text}\" is not a length such as 30m, 12h, 7d or 1.12:00:00.");
            return null;
        },
    };

    protected override string Name => "ban";
    protected override string Description => "Suspend a player, for a time (--for) or until unbanned: their sessions end and every sign-in or call is refused.";

    protected override void AddOptions(Command command) => command.Add(length);

    protected override async Task ActAsync(ActionInput input)
    {
        var duration = input.Parse.GetValue(length);
        var ended = await input.Operators.BanAsync(input.Actor, input.PlayerId, input.Reason, input.Ct, duration);
        // The length prints in the standard TimeSpan form, so "--for 7d" reports "for 7.00:00:00".
        await input.Out.WriteLineAsync($"Banned {input.PlayerId}" + (duration is { } d ? $" for {d}" : " until unbanned") + $"; {ended} session(s) ended.");
    }

    /// <summary>
    /// At most six digits, so the number fits an int and even 999999 days fits a TimeSpan. Units
    /// are lower case only.
    /// </summary>
    [GeneratedRegex(@"^(\d{1,6})([mhd])$")]
    private static partial Regex Short();

    private static TimeSpan? ParseLength(string? text)
    {
        if (text is null)
            return null;
        if (Short().Match(text) is { Success: true } m)
        {
            var n = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            // The pattern lets only m, h or d through, so the last arm is days: "12h" gives 12
            // hours, "7d" gives 7 days.
            return m.Groups[2].Value switch { "m" => TimeSpan.FromMinutes(n), "h" => TimeSpan.FromHours(n), _ => TimeSpan.FromDays(n) };
        }
        // Everything else is read as a .NET time span: "1.12:00:00" is 36 hours, and a bare "7" is
        // 7 days, not minutes or hours.
        return TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var span) ? span : null;
    }
}
