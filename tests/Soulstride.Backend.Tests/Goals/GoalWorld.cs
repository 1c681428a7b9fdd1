/*
 * Sets up the world that the goal, coupon and mail tests play in. GoalWorld.OpenAsync opens a
 * backend, imports the seed's title data with small goal tables added, and builds the player
 * service and the operator service on one movable clock. NewPlayerAsync then signs up a player and
 * returns a GoalPlayer, whose helpers turn arguments into JSON, call server functions and read
 * boards and balances. TryAsync hands back refusals for a test to inspect, while CallAsync and the
 * helpers built on it fail the test on one.
 */
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Service;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Tests.Support;
using Soulstride.Backend.TitleData;

namespace Soulstride.Backend.Tests.Goals;

/// <summary>A clock the tests set anywhere, backwards too (a player's computer clock).</summary>
public sealed class MovableClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;
    /// <summary>
    /// Only the wall-clock reading is replaced; timers and timestamps from the base class still
    /// follow real time.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
    /// <summary>
    /// A negative span moves the clock back.
    /// </summary>
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The test backend with goal tables in its title data, served on a clock that can also go back.</summary>
public sealed class GoalWorld : IAsyncDisposable
{
    /// <summary>09:00 in Korea on 1 January: the goal day began at 05:00 and ends at 20:00 UTC.</summary>
    public static readonly DateTimeOffset Start = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Goal values are low enough to reach in a call or two. Kills feed quest 1 and achievements 11
    /// and 12 together, so one tally can make several rewards claimable. The tests repeat these
    /// ids, goals and rewards in their sums, so both must change together.
    /// </summary>
    public static readonly Dictionary<string, string> Tables = new()
    {
        ["QuestData"] = """
            [{"QuestID":1,"QuestType":"Daily","GoalType":"Kills","GoalValue":10,"RewardType":"GD","RewardValue":100},
             {"QuestID":2,"QuestType":"Daily","GoalType":"SignInDays","GoalValue":1,"RewardType":"DA","RewardValue":5},
             {"QuestID":3,"QuestType":"Repeat","GoalType":"StagesCleared","GoalValue":2,"RewardType":"GD","RewardValue":50}]
            """,
        ["AchievementData"] = """
            [{"AchievementID":11,"AchievementType":"Normal","GoalType":"Kills","GoalValue":10,"RewardType":"GD","RewardValue":10},
             {"AchievementID":12,"AchievementType":"Normal","GoalType":"Kills","GoalValue":30,"RewardType":"GD","RewardValue":20},
             {"AchievementID":13,"AchievementType":"Normal","GoalType":"StagesCleared","GoalValue":2,"RewardType":"DA","RewardValue":1},
             {"AchievementID":14,"AchievementType":"Special","GoalType":"BossWins","GoalValue":2,"RewardType":"DA","RewardValue":2},
             {"AchievementID":15,"AchievementType":"Normal","GoalType":"StatLevels","GoalValue":3,"RewardType":"GD","RewardValue":30},
             {"AchievementID":16,"AchievementType":"Special","GoalType":"ItemsBought","GoalValue":1,"RewardType":"DA","RewardValue":3},
             {"AchievementID":17,"AchievementType":"Event","GoalType":"MinutesPlayed","GoalValue":2,"RewardType":"GD","RewardValue":40},
             {"AchievementID":18,"AchievementType":"Event","GoalType":"SignInDays","GoalValue":2,"RewardType":"DA","RewardValue":4}]
            """,
        ["LoginRewardData"] = """
            [{"Day":1,"RewardType":"GD","RewardValue":100},{"Day":2,"RewardType":"GD","RewardValue":200},{"Day":3,"RewardType":"DA","RewardValue":10}]
            """,
    };

    /// <summary>
    /// Owned by the world and released in DisposeAsync, which is why tests dispose only the world.
    /// </summary>
    private readonly TestBackend backend;

    /// <summary>
    /// Private because building the services needs awaiting; OpenAsync is the way in.
    /// </summary>
    private GoalWorld(TestBackend backend, MovableClock clock, BackendService service, OperatorService operators)
    {
        this.backend = backend;
        Clock = clock;
        Service = service;
        Operators = operators;
    }

    public static readonly OperatorIdentity Admin = new("tester", OperatorRole.Admin);

    public MovableClock Clock { get; }
    public BackendService Service { get; }
    public OperatorService Operators { get; }
    public Storage.IBackendStore Store => backend.Store;

    /// <summary>
    /// The order matters: the tables are in the store before either service is created, and both
    /// services get the same clock. The delegate lets the caller choose the database.
    /// </summary>
    public static async Task<GoalWorld> OpenAsync(Func<Task<TestBackend>> open)
    {
        var backend = await open();
        var seed = TitleSeedReader.Read(TestSeed.Directory);
        // ToDictionary throws on a repeated key, so a seed that already held one of these tables
        // would fail here and not be silently replaced.
        var data = seed.TitleData.Concat(Tables).ToDictionary(p => p.Key, p => p.Value);
        await TitleDataImporter.ImportAsync(backend.Store, seed with { TitleData = data }, backend.Time);
        var clock = new MovableClock(Start);
        // Tests move the clock by days, so sessions last 400 days to keep players signed in.
        var service = await BackendService.CreateAsync(backend.Store, new BackendOptions
        {
            // the races below line up dozens of one player's calls at once
            SessionLifetime = TimeSpan.FromDays(400), WriteQueuePerPlayer = 64, SignUps = TestBackend.UnlimitedSignUps,
        }, clock);
        // Sharing the clock makes an expiry set by an operator mean the same moment when a player
        // redeems or claims.
        return new GoalWorld(backend, clock, service, await OperatorService.CreateAsync(backend.Store, time: clock));
    }

    /// <summary>
    /// A random custom id gives each call an account of its own, so players in one world do not
    /// mix.
    /// </summary>
    public async Task<GoalPlayer> NewPlayerAsync()
    {
        var client = new EmbeddedBackendClient(Service);
        var login = await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        Assert.True(login.IsSuccess, login.Error?.ToString());
        var player = new GoalPlayer(client, login.Value.PlayerId);
        // Counts the first sign-in day, so a new player starts with the day 1 reward and quest 2
        // ready to claim.
        await player.CallAsync(ServerFunctionNames.LoginReq);
        return player;
    }

    public ValueTask DisposeAsync() => backend.DisposeAsync();
}

public sealed record GoalPlayer(IBackendClient Client, string PlayerId)
{
    /// <summary>
    /// Returns the result unchecked, for tests that expect a refusal. A null argument is sent as no
    /// argument at all; anything else must be valid JSON, or parsing throws here before the server
    /// is called.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> TryAsync(string function, string? argumentJson = null, string? requestId = null,
        PlayTally? tally = null) =>
        Client.ExecuteFunctionAsync(function, argumentJson is null ? null : JsonDocument.Parse(argumentJson).RootElement, requestId, tally);

    /// <summary>
    /// For calls that must succeed: a refusal stops the test here, with the function's name and
    /// error, and not at a later check.
    /// </summary>
    public async Task<JsonElement> CallAsync(string function, string? argumentJson = null, string? requestId = null, PlayTally? tally = null)
    {
        var result = await TryAsync(function, argumentJson, requestId, tally);
        Assert.True(result.IsSuccess, $"{function} failed: {result.Error}");
        return result.Value.FunctionResult;
    }

    public async Task<T> CallAsync<T>(string function, string? argumentJson = null, string? requestId = null) =>
        (await CallAsync(function, argumentJson, requestId)).Deserialize<T>(WireJson.Options)!;

    /// <summary>Sends pending gains (a JSON string, as the client does) with kills and play time beside them.</summary>
    public Task<JsonElement> SaveAsync(int stages = 0, PlayTally? tally = null) =>
        CallAsync(ServerFunctionNames.UpdatePlayUserDataReq,
            JsonSerializer.Serialize(JsonSerializer.Serialize(new { Exp = 0, TakeGold = 0, TakeDia = 0, StageID = stages, ChangeGostID = -1 })),
            tally: tally);

    /// <summary>Stage steps after a minute of play, so the server's bound on gains lets them through.</summary>
    public Task<JsonElement> SaveAfterAMinuteAsync(GoalWorld world, int stages)
    {
        // The clock must move before the save, since the bound is worked out from the time that
        // has passed by then.
        world.Clock.Advance(TimeSpan.FromMinutes(1));
        return SaveAsync(stages);
    }

    public Task<GoalBoard> BoardAsync() => CallAsync<GoalBoard>(ServerFunctionNames.GetGoalsReq);

    /// <summary>
    /// Single fails when the board lacks the goal or lists it twice. Kind is needed beside the id
    /// because quests, achievements and sign-in days number their entries separately.
    /// </summary>
    public async Task<GoalEntry> EntryAsync(string kind, int id) => (await BoardAsync()).Entries.Single(e => e.Kind == kind && e.ID == id);

    public static string Claim(string kind, int id) => JsonSerializer.Serialize(new { Kind = kind, ID = id });

    /// <summary>
    /// Asks the server each time, so it shows the stored balance and not one remembered from an
    /// earlier answer.
    /// </summary>
    public async Task<int> BalanceAsync(string currency) => (await Client.GetInventoryAsync()).Value.VirtualCurrency[currency];
}
