/*
 * Turns the title's goal tables into checked, typed rows. LoadAsync fetches the table texts and
 * the currency codes, then hands them to Parse, which reads rows through RowReader and afterwards
 * checks rules that span rows: unique ids, rising ladders and an unbroken calendar. The first
 * problem ends the parse with the exception built by the caller's fail function, so no partly
 * valid definitions come back. GoalBook relies on these checks for its claim keys and its calendar
 * arithmetic.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Goals;

/// <summary>A reward of one currency.</summary>
public sealed record Reward(string Currency, int Amount);

/// <summary>
/// Type decides the counting period in GoalBook: Daily uses the day's counter, while Repeat uses
/// the lifetime counter less what earlier claims used up.
/// </summary>
internal sealed record QuestRow(int Id, string Type, GoalType Goal, long Target, Reward Reward)
{
    public const string Daily = "Daily", Repeat = "Repeat";
}

internal sealed record AchievementRow(int Id, string Tab, GoalType Goal, long Target, Reward Reward)
{
    /// <summary>
    /// The accepted AchievementType values, matched exactly; the tab also becomes the entry's group
    /// on the board.
    /// </summary>
    public static readonly string[] Tabs = ["Normal", "Special", "Event"];
}

/// <summary>
/// Day is the position in the calendar's cycle, not a calendar date.
/// </summary>
internal sealed record LoginRewardRow(int Day, Reward Reward);

/// <summary>
/// The goal tables of the title data: "QuestData" (daily and repeatable quests), "AchievementData" (ladders of
/// thresholds per tab and goal) and "LoginRewardData" (the sign-in calendar, days 1 to N). Each is optional.
/// </summary>
internal sealed record GoalDefinitions(IReadOnlyList<QuestRow> Quests, IReadOnlyList<AchievementRow> Achievements,
    IReadOnlyList<LoginRewardRow> Calendar)
{
    public const string QuestTable = "QuestData", AchievementTable = "AchievementData", CalendarTable = "LoginRewardData";

    /// <summary>Reads and checks the tables; <paramref name="fail"/> makes the exception for a JSON path and its problem.</summary>
    public static GoalDefinitions Parse(Func<string, string?> table, IReadOnlySet<string> currencies, Func<string, string, Exception> fail)
    {
        // The same reader serves the three tables, so they share the currency set and the way of
        // reporting problems.
        var reader = new RowReader(currencies, fail);
        var quests = reader.Rows(table(QuestTable), QuestTable, (row, path) => new QuestRow(
            reader.Id(row, "QuestID", path), reader.OneOf(row, "QuestType", path, [QuestRow.Daily, QuestRow.Repeat]),
            reader.Goal(row, path), reader.Positive(row, "GoalValue", path), reader.Reward(row, path)));
        var achievements = reader.Rows(table(AchievementTable), AchievementTable, (row, path) => new AchievementRow(
            reader.Id(row, "AchievementID", path), reader.OneOf(row, "AchievementType", path, AchievementRow.Tabs),
            reader.Goal(row, path), reader.Positive(row, "GoalValue", path), reader.Reward(row, path)));
        var calendar = reader.Rows(table(CalendarTable), CalendarTable, (row, path) => new LoginRewardRow(
            reader.Id(row, "Day", path), reader.Reward(row, path)));

        // Ids are part of the claim keys, so two quests with one id would share their claims.
        Unique(quests.Select(q => q.Id), QuestTable, "QuestID", fail);
        Unique(achievements.Select(a => a.Id), AchievementTable, "AchievementID", fail);
        // A ladder is the achievements of one tab and goal in id order, and targets must strictly
        // rise. Ids 1, 2, 3 with targets 10, 50, 50 fail at achievement 3. Table order does not
        // matter.
        foreach (var ladder in achievements.GroupBy(a => (a.Tab, a.Goal)))
        {
            var rungs = ladder.OrderBy(a => a.Id).ToList();
            for (var i = 1; i < rungs.Count; i++)
                if (rungs[i].Target <= rungs[i - 1].Target)
                    throw fail($"$.{AchievementTable}", $"has the {ladder.Key.Tab} {ladder.Key.Goal} ladder out of order: " +
                        $"achievement {rungs[i].Id} needs {rungs[i].Target}, not more than {rungs[i - 1].Id} before it");
        }
        // Sorted days must equal 1 to N, so 1, 2, 4 and 1, 2, 2 both fail while an empty calendar
        // passes. GoalBook needs this to find a row for each day its remainder yields.
        var days = calendar.Select(c => c.Day).Order().ToList();
        if (!days.SequenceEqual(Enumerable.Range(1, days.Count)))
            throw fail($"$.{CalendarTable}", "must number its days 1, 2, 3 ... without gaps or repeats");
        return new GoalDefinitions(quests, achievements, calendar.OrderBy(c => c.Day).ToList());
    }

    /// <summary>The definitions as the title data now holds them; a malformed table refuses the call.</summary>
    public static async Task<GoalDefinitions> LoadAsync(IStoreSession session)
    {
        // Texts are fetched beforehand because Parse takes a synchronous lookup and cannot await
        // the session.
        var tables = new Dictionary<string, string?>();
        foreach (var key in new[] { QuestTable, AchievementTable, CalendarTable })
            tables[key] = await session.GetTitleDataValueAsync(key);
        var currencies = (await session.GetCurrenciesAsync()).Select(c => c.Code).ToHashSet(StringComparer.Ordinal);
        return Parse(key => tables[key], currencies,
            (path, problem) => BackendFailure.Of(BackendErrorCode.TitleDataInvalid, $"The title data {path} {problem}."));
    }

    private static void Unique(IEnumerable<int> ids, string table, string field, Func<string, string, Exception> fail)
    {
        if (ids.GroupBy(i => i).FirstOrDefault(g => g.Count() > 1) is { } repeated)
            throw fail($"$.{table}", $"repeats the {field} {repeated.Key}");
    }

    private sealed class RowReader(IReadOnlySet<string> currencies, Func<string, string, Exception> fail)
    {
        /// <summary>
        /// A null text means the table is absent and gives no rows, whereas text that is present
        /// must be a JSON array of objects.
        /// </summary>
        public List<T> Rows<T>(string? text, string table, Func<JsonElement, string, T> read)
        {
            if (text is null)
                return [];
            JsonElement root;
            try
            {
                using var document = JsonDocument.Parse(text);
                // The clone outlives the document, which is disposed when the try block ends; the
                // rows are read after that.
                root = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                throw fail("$." + table, "is not valid JSON");
            }
            if (root.ValueKind != JsonValueKind.Array)
                throw fail("$." + table, "must be a JSON array");
            var rows = new List<T>();
            var index = 0;
            foreach (var row in root.EnumerateArray())
            {
                // The path takes the zero-based index, so a problem in the third quest is reported
                // under $.QuestData[2].
                var path = $"$.{table}[{index++}]";
                rows.Add(row.ValueKind == JsonValueKind.Object ? read(row, path) : throw fail(path, "must be a JSON object"));
            }
            return rows;
        }

        /// <summary>
        /// The cast to int cannot overflow because Number caps the value at int.MaxValue.
        /// </summary>
        public int Id(JsonElement row, string field, string path) => (int)Number(row, field, path, 1, int.MaxValue);

        /// <summary>
        /// Bounded like an int but returned as a long, so GoalBook multiplies targets by claim
        /// counts in 64 bits.
        /// </summary>
        public long Positive(JsonElement row, string field, string path) => Number(row, field, path, 1, int.MaxValue);

        public string OneOf(JsonElement row, string field, string path, string[] allowed)
        {
            var text = Text(row, field, path);
            // The comparison is case-sensitive: "daily" is refused where "Daily" passes.
            return Array.IndexOf(allowed, text) >= 0 ? text : throw fail($"{path}.{field}", $"must be one of {string.Join(", ", allowed)}");
        }

        public GoalType Goal(JsonElement row, string path) =>
            GoalTypes.Parse(Text(row, "GoalType", path))
            ?? throw fail(path + ".GoalType", "must be one of " + string.Join(", ", Enum.GetNames<GoalType>()));

        public Reward Reward(JsonElement row, string path)
        {
            // Text that CurrencyCodes cannot parse and a code the title does not have are refused
            // alike, so a parsed reward names a currency that existed at load time.
            var code = CurrencyCodes.Parse(Text(row, "RewardType", path));
            if (code is null || !currencies.Contains(code))
                throw fail(path + ".RewardType", "names no currency of the title");
            return new Reward(code, (int)Number(row, "RewardValue", path, 1, int.MaxValue));
        }

        /// <summary>
        /// A missing field, a value of another kind and an empty string give the same failure.
        /// </summary>
        private string Text(JsonElement row, string field, string path) =>
            row.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
                ? text
                : throw fail($"{path}.{field}", "must be a non-empty text");

        /// <summary>
        /// TryGetInt64 returns false for fractions such as 1.5 and for values beyond 64 bits; a
        /// number in quotes already fails on its kind. Both bounds are inclusive.
        /// </summary>
        private long Number(JsonElement row, string field, string path, long min, long max) =>
            row.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) && n >= min && n <= max
                ? n
                : throw fail($"{path}.{field}", $"must be a whole number from {min} to {max}");
    }
}
