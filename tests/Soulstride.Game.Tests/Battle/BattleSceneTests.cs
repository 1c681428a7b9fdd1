/*
 * Plays whole battles in a headless world and checks what they do to the run's counters, the
 * player's pending gains and the fake server link. A test loads the scene through the fixture,
 * advances game time until a counter or spawner changes, then reads the sends recorded by the
 * link. The limits are game seconds, so the order of steps within a test is part of what it
 * checks.
 */
using Soulstride.Engine.Runtime;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Battle;

public class BattleSceneTests
{
    [Fact]
    public void The_hero_kills_waves_and_the_gains_pile_up_pending()
    {
        using var f = new BattleFixture();
        var scene = f.LoadBattle();
        Assert.NotNull(scene.ObjPlayer);
        Assert.Equal(3, scene.monsterSpawners1!.EnableMonsters.Count);
        int killsBefore = RunStats.Kills;
        // Kills is compared with its value after loading, so only this battle's kills count
        // towards the eight.
        f.Game.RunUntil(() => RunStats.Kills - killsBefore >= 8, limit: 90);
        var keep = UserManager.Ins.playKeepData;
        Assert.True(keep.TakeGold > 0 && keep.Exp > 0);
        Assert.Empty(f.Game.LogLines.Messages(Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void A_won_boss_fight_advances_the_stage_and_sends_the_gains()
    {
        // Strike level 100 makes the hero strong enough to beat the boss well inside the time
        // limit.
        using var f = new BattleFixture(strikeLevel: 100);
        var scene = f.LoadBattle();
        f.Game.Run(2);
        scene.StartBoss();
        f.Game.Run(0.2);
        // Starting the boss clears the wave; by now only the boss may be on the field.
        Assert.Empty(scene.monsterSpawners1!.EnableMonsters);
        var boss = Assert.Single(scene.bossMonsterSpawner!.EnableMonsters);
        Assert.True(boss.Boss);
        int wins = RunStats.BossWins;
        f.Game.RunUntil(() => RunStats.BossWins > wins, limit: 30);
        f.Game.RunUntil(() => f.Link.Sends > 0, limit: 2);
        // The sent StageID is a gain, not a stage number: the link adds this 1 to current stage 1,
        // which gives the 2 checked next.
        Assert.Equal(1, f.Link.Sent[0].StageID);
        Assert.Equal(2, UserManager.Ins.playUserInfo.GetStateID());
        f.Game.RunUntil(() => scene.monsterSpawners1.EnableMonsters.Count == 3, limit: 3);
    }

    [Fact]
    public void A_boss_still_alive_at_the_limit_is_a_loss_and_the_waves_of_the_same_stage_resume()
    {
        using var f = new BattleFixture();
        var scene = f.LoadBattle();
        scene.StartBoss();
        double start = f.Time;
        int losses = RunStats.BossLosses;
        f.Game.RunUntil(() => RunStats.BossLosses > losses, limit: 31);
        Assert.InRange(f.Time - start, 29.9, 30.1);
        // the boss leaves with the time limit: no blow of the result's delay can make a second result
        Assert.Empty(scene.bossMonsterSpawner!.EnableMonsters);
        // Waiting past the result delay gives a late win or send time to show before the checks
        // below.
        f.Game.Run(BattleScene.ResultDelay + 0.1);
        Assert.Equal(0, RunStats.BossWins);
        Assert.Equal(0, f.Link.Sends);
        Assert.Equal(1, UserManager.Ins.playUserInfo.GetStateID());
        f.Game.RunUntil(() => scene.monsterSpawners1!.EnableMonsters.Count == 3, limit: 2);
    }

    [Fact]
    public void Pausing_sends_the_pending_gains_each_time()
    {
        using var f = new BattleFixture();
        f.LoadBattle();
        // Two pauses with a resume between them must give two sends, so resuming itself sends
        // nothing.
        World.Current.BroadcastPause(true);
        World.Current.BroadcastPause(false);
        World.Current.BroadcastPause(true);
        Assert.Equal(2, f.Link.Sends);
    }

    [Fact]
    public void Every_minute_of_battle_sends_the_pending_gains_without_a_boss_fight()
    {
        using var f = new BattleFixture();
        f.LoadBattle();
        f.Game.RunUntil(() => f.Link.Sends == 1, limit: BattleScene.SaveInterval + 1);
        double first = f.Time;
        Assert.True(f.Link.Sent[0].TakeGold > 0);
        f.Game.RunUntil(() => f.Link.Sends == 2, limit: BattleScene.SaveInterval + 1);
        // The interval is measured from send to send, which keeps the loading time out of it.
        Assert.InRange(f.Time - first, BattleScene.SaveInterval - 0.1, BattleScene.SaveInterval + 0.1);
        Assert.True(f.Link.Sent[1].TakeGold > 0);
    }
}
