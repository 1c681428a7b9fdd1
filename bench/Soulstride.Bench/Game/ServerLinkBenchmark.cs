/*
 * Times round trips through PlayFabManger against a backend whose data lives in a temporary
 * folder. Setup boots the world and signs in one guest, because the single-request benchmarks need
 * a signed-in player. Every benchmark goes through Await, which subscribes to a result stream,
 * sends the request and steps the world until the stream answers. Player data and the skill slot
 * carry over between calls, so the request benchmarks change something before they send. Cleanup
 * replaces the world and removes the folder.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Content;
using Soulstride.Game.Content.Scenes;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Bench.Game;

/// <summary>
/// What a player waits for, through the server link on the embedded backend: the whole sign-in chain of a new
/// guest (sign-in, title data with catalog, player data, profile, inventory) and each server function from
/// request to the applied answer. Frames run back to back; each waits for the answers in flight.
/// </summary>
[Config(typeof(LatencyColumns))]
public class ServerLinkBenchmark
{
    private sealed class LatencyColumns : ManualConfig
    {
        public LatencyColumns() => AddColumn(StatisticColumn.Median, new P99Column());
    }

    /// <summary>The 99th percentile of the measured times.</summary>
    private sealed class P99Column : IColumn
    {
        public string Id => "P99";
        public string ColumnName => "P99";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "99th percentile of the measured times";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        /// <summary>
        /// BenchmarkDotNet keeps its times in nanoseconds, so dividing by 1e6 gives milliseconds:
        /// 2,500,000 prints as 2.500 ms. A case without statistics, such as one that failed to run,
        /// shows NA.
        /// </summary>
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            summary[benchmarkCase]?.ResultStatistics is { } stats
                ? (stats.Percentiles.Percentile(99) / 1e6).ToString("N3", style.CultureInfo) + " ms"
                : "NA";
    }

    private string data = "";
    private World world = null!;
    private int slotSkill;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh folder for each setup keeps accounts and saves of earlier runs out of the
        // figures.
        data = Directory.CreateTempSubdirectory("soulstride-bench-link-").FullName;
        world = World.Boot(new WorldOptions { AssetRoot = Path.Combine(Repository.Root, "assets"), DataDirectory = data, Seed = 1 });
        GameContent.Register(world, new ContentSettings());
        UserManager.Ins.Init();
        SignInChain();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Boots another world in place of the measured one before its data folder is deleted. If
        // the delete still fails with an IOException, the folder is left behind and the run goes
        // on.
        World.Boot();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public bool SignInChain()
    {
        var link = PlayFabManger.Ins;
        link.AuthType = EAuthType.Guest;
        // A new key on each call makes each iteration sign in as a new guest, so accounts
        // accumulate in the store during the run.
        link.AuthKey = Guid.NewGuid().ToString();
        // The single & does not short-circuit: all five requests run in order, each answered
        // before the next is sent, even when an earlier one returned false. The measured chain
        // therefore has the same length whatever the outcome.
        return Await(link.OnLoginResult, link.PlayFabAuthenticate)
            & Await(link.OnClientGetTitleData, link.ClientGetTitleData)
            & Await(link.OnGetUserTitleData, link.GetUserTitleData)
            & Await(link.OnLoginReq, link.LoginReq)
            & Await(link.OnGetInventoryInfo, link.GetUserInventory);
    }

    [Benchmark]
    public bool LoginReq() => Await(PlayFabManger.Ins.OnLoginReq, PlayFabManger.Ins.LoginReq);

    [Benchmark]
    public bool UpdatePlayUserDataReq()
    {
        UserManager.Ins.playKeepData.AddReward(1, 1, 0);
        return Await(PlayFabManger.Ins.OnUpdatePlayUserData, PlayFabManger.Ins.UpdatePlayUserDataReq);
    }

    [Benchmark]
    public bool StatLevelUpReq()
    {
        // the gains pay for the level, so every call buys one
        UserManager.Ins.playKeepData.AddReward(0, 100_000, 100);
        return Await(PlayFabManger.Ins.OnStatLevelUp, () => PlayFabManger.Ins.StatLevelUpReq(EStatType.AttackSpeed, 1));
    }

    [Benchmark]
    public bool ChangeUserSkillInfoReq()
    {
        // Alternates between 1001 and -1, starting with 1001 as the field begins at 0, so each
        // request differs from the one before it.
        slotSkill = slotSkill == 1001 ? -1 : 1001;
        return Await(PlayFabManger.Ins.OnChangeUserSkillInfo,
            () => PlayFabManger.Ins.ChangeUserSkillInfoReq(new SkillSlotInfo(ESkillSlot.SkillSlot3, slotSkill)));
    }

    /// <summary>
    /// Returns the answer's own flag, so a refused request yields false and does not throw. The
    /// subscription is made before the request is sent, so an answer published during the call is
    /// not missed; in that case no frame is stepped.
    /// </summary>
    private bool Await(R3.Observable<bool> stream, Action request)
    {
        bool? outcome = null;
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(stream, ok => outcome = ok);
        request();
        for (int frame = 0; outcome is null; frame++)
        {
            if (frame > 10_000) throw new TimeoutException("no answer within 10,000 frames");
            // Blocks until the calls in flight are done, then steps one frame in which the answer
            // can be applied. Without the wait, the loop would spin through frames and could reach
            // the limit while the backend was still working.
            BackendCall.WhenIdle().Wait();
            world.Step(1 / 60f);
        }
        return outcome.Value;
    }
}
