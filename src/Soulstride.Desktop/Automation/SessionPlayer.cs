using System.Globalization;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Rendering;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Desktop.Automation;

/// <summary>One day of the session player: its last session's state and what the day's sessions did.</summary>
public sealed record SessionDay(int Day, int Stage, int BestStage, int Rebirths, int Purchases, int SessionsWithoutPowerPurchase,
    double LongestWall, IReadOnlyDictionary<ECurrency, double> UnspentSessions);

/// <summary>
/// The session player: one account in one data folder that comes back <see cref="SessionsPerDay"/> times a day for
/// <see cref="SessionSeconds"/> of battle, each session a new headless run with fixed steps whose embedded backend's
/// clock is set to the session's moment, so the time away is offline time on the server. A <see cref="SessionBot"/>
/// plays each session.
/// </summary>
public static class SessionPlayer
{
    public const int SessionsPerDay = 5;
    public const double SessionSeconds = 600;
    /// <summary>Hours of the day the sessions start: four short breaks and a night.</summary>
    private static readonly double[] SessionHours = [8, 11.5, 15, 18.5, 22];

    private const string ReturningSteps = """
        {"steps": [
          {"waitFor": "txTouchScreen", "timeout": 25}, {"wait": 0.5},
          {"click": "btChangeScene"},
          {"waitFor": "BattleScene", "timeout": 15}, {"wait": WAIT}
        ]}
        """;

    public static List<SessionDay> Play(int days, string assetRoot, int seed = 1, Action<SessionDay>? onDay = null)
    {
        var folder = Directory.CreateTempSubdirectory("soulstride-sessions-").FullName;
        var origin = new DateTimeOffset(DateTimeOffset.UtcNow.UtcDateTime.Date, TimeSpan.Zero);
        var history = new SessionHistory();
        var result = new List<SessionDay>();
        SessionRecord? last = null;
        var all = new List<SessionRecord>();
        try
        {
            for (int day = 1; day <= days; day++)
            {
                var sessions = new List<SessionRecord>();
                history.DayStartStage = last?.Stage ?? 1;
                foreach (double hour in SessionHours)
                {
                    var bot = new SessionBot(history, lastOfDay: hour == SessionHours[^1], rebirthAt: SessionSeconds - 20);
                    var record = Session(folder, assetRoot, seed, origin.AddDays(day - 1).AddHours(hour), bot, first: last is null)
                        ?? Session(folder, assetRoot, seed, origin.AddDays(day - 1).AddHours(hour).AddMinutes(1),
                            new SessionBot(history, lastOfDay: hour == SessionHours[^1], rebirthAt: SessionSeconds - 20), first: last is null)
                        ?? throw new InvalidOperationException($"the session of day {day} at {hour} h failed twice");
                    history.OpenWall = record.OpenWall;
                    sessions.Add(record);
                    last = record;
                }
                all.AddRange(sessions);
                var dayRow = Day(day, sessions, all);
                result.Add(dayRow);
                onDay?.Invoke(dayRow);
            }
            return result;
        }
        finally
        {
            Log.ClearSinks();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One session's run; null when it ended with a failure (a script step that timed out), which the caller retries once.</summary>
    private static SessionRecord? Session(string folder, string assetRoot, int seed, DateTimeOffset at, SessionBot bot, bool first)
    {
        var script = Path.Combine(folder, "script.json");
        string wait = SessionSeconds.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(script, first
            ? NewPlayerScript.InBattle("세션시험", $$"""{"wait": {{wait}}}""")
            : ReturningSteps.Replace("WAIT", wait));
        Log.ClearSinks();
        int exit = new GameHost(new HostOptions
        {
            DataDirectory = folder,
            AssetRoot = assetRoot,
            Headless = true,
            FixedStep = PacingSession.Step,
            Seed = seed,
            ScriptFile = script,
            BuildType = EBuildType.Internal,
            Bot = bot,
            BackendClockStart = at,
        }, NullRenderer.Instance).Run();
        if (exit != 0) Console.Error.WriteLine($"the session at {at:u} ended with exit code {exit}");
        return exit == 0 ? bot.Result : null;
    }

    /// <summary>
    /// A day's row: the last session's stage and counts; a currency's unspent balance at the day's end in sessions of its
    /// income, the income of a session being what came in (spending plus the balance) on average over every session so
    /// far: soul stones come only with a rebirth, every few days.
    /// </summary>
    private static SessionDay Day(int day, List<SessionRecord> sessions, List<SessionRecord> all)
    {
        var end = sessions[^1];
        var unspent = new Dictionary<ECurrency, double>();
        foreach (var currency in end.Balances.Keys)
        {
            double income = (end.Balances[currency] + all.Sum(s => s.Spent[currency])) / all.Count;
            unspent[currency] = income <= 0 ? 0 : end.Balances[currency] / income;
        }
        return new SessionDay(day, end.Stage, sessions.Max(s => s.BestStage), end.Rebirths, sessions.Sum(s => s.Purchases),
            sessions.Count(s => s.PowerPurchases == 0), sessions.Max(s => Math.Max(s.LongestWall, s.OpenWall)), unspent);
    }

    public static string Table(IEnumerable<SessionDay> days)
    {
        var lines = new List<string>
        {
            "| day | stage | best stage | rebirths | purchases | sessions without a power purchase | longest wall | unspent GD / DA / AS / SS (sessions of income) |",
            "|---|---|---|---|---|---|---|---|",
        };
        foreach (var d in days)
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {d.Day} | {d.Stage} | {d.BestStage} | {d.Rebirths} | {d.Purchases} | {d.SessionsWithoutPowerPurchase} | {d.LongestWall / 60:0} min | {Sessions(d, ECurrency.GD)} / {Sessions(d, ECurrency.DA)} / {Sessions(d, ECurrency.AS)} / {Sessions(d, ECurrency.SS)} |"));
        return string.Join('\n', lines);
    }

    private static string Sessions(SessionDay d, ECurrency c) => d.UnspentSessions.TryGetValue(c, out var n)
        ? double.IsInfinity(n) ? "∞" : n.ToString("0.#", CultureInfo.InvariantCulture) : "-";

    /// <summary>The bench's verdicts on the days, one line each that failed; empty when all hold.</summary>
    public static List<string> Failures(IReadOnlyList<SessionDay> days)
    {
        var failures = new List<string>();
        foreach (var d in days.Where(d => d.SessionsWithoutPowerPurchase > 0))
            failures.Add($"day {d.Day}: {d.SessionsWithoutPowerPurchase} sessions without a purchase that raises power");
        for (int i = 1; i < days.Count; i++)
            if (days[i].BestStage <= days[i - 1].BestStage) failures.Add($"day {days[i].Day}: the best stage did not rise ({days[i].BestStage})");
        foreach (var currency in days[0].UnspentSessions.Keys)
            for (int i = 2; i < days.Count; i++)
                if (Enumerable.Range(i - 2, 3).All(j => days[j].UnspentSessions[currency] > 10))
                    failures.Add($"days {days[i - 2].Day}-{days[i].Day}: {currency} above ten sessions of income");
        return failures;
    }
}
