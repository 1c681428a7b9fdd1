/*
 * Checks the automatic boss challenge from the inside out: first the rule, forecast, meter, texts
 * and stored option as plain calculations, then the whole feature in a running battle. `After` and
 * `At` build the rule's history and the moment it judges, and `Moments` pairs them with the
 * expected answer. The battle tests load a scene through a fixture and advance simulated time with
 * `Run` and `RunUntil`. They read the player from `UserManager.Ins` and the fight counts from
 * `RunStats`, and each disposes its own fixture.
 */
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Battle;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.Battle;

public class AutoBossTests
{
    /// <summary>
    /// The two builds only have to differ: the rule compares the hero's build at the loss with the
    /// present one.
    /// </summary>
    private const int Stage = 7, Build = 11, OtherBuild = 12;

    /// <summary>A rule with a history: "none", "won" (stage 6), "lost" (stage 7, the forecast 1.0 and 80 % taken), "lost twice", "lost elsewhere" (stage 6).</summary>
    private static AutoBossRule After(string history)
    {
        var rule = new AutoBossRule();
        // Taking off 0.8 where 1.0 was forecast makes later forecasts for that stage count at 0.8
        // of their value. Every outcome is recorded at time 0, so `now` in a moment is the time
        // since the last fight.
        void Lose(int stage) => rule.OnOutcome(BossOutcome.Lost(stage, 0.8), new BossForecast(1.0), Build, 0);
        // There is no default case, so "none" returns a rule that has seen no fight.
        switch (history)
        {
            case "won": rule.OnOutcome(new BossOutcome(true, Stage - 1, 0, 0, 0), new BossForecast(1.5), Build, 0); break;
            case "lost": Lose(Stage); break;
            case "lost twice": Lose(Stage); Lose(Stage); break;
            case "lost elsewhere": Lose(Stage - 1); break;
        }
        return rule;
    }

    /// <summary>
    /// The defaults describe a moment with nothing in the way, so each case changes only what it is
    /// about. A null share means there is no forecast yet, and 100 lies beyond the wait after a
    /// loss.
    /// </summary>
    private static AutoBossMoment At(double? share, double now = 100, bool on = true, bool ready = true, bool covered = false, int build = Build) =>
        new(on, ready, covered, Stage, share is { } s ? new BossForecast(s) : null, build, now);

    /// <summary>
    /// After a loss the share is first multiplied by 0.8. One loss: 1.43 becomes 1.144 and is
    /// refused, 1.44 becomes 1.152 and passes. Two losses: 1.56 becomes 1.248 and is refused, 1.57
    /// becomes 1.256 and passes. Without a loss on that stage the share is used as it is, and the
    /// line runs between 1.04 and 1.05.
    /// </summary>
    public static TheoryData<string, string, AutoBossMoment, bool> Moments => new()
    {
        { "a win forecast with its margin and nothing in the way", "none", At(1.05), true },
        { "a bare win forecast: too close to call", "none", At(1.04), false },
        { "the hero still being measured", "none", At(null), false },
        { "switched off", "none", At(5, on: false), false },
        { "a fight on or its result not through", "none", At(5, ready: false), false },
        { "a window over the battle", "none", At(5, covered: true), false },
        { "the win banner still up", "won", At(5, now: AutoBossRule.FarmTimeAfterWin - 0.1), false },
        { "the win banner read", "won", At(1.05, now: AutoBossRule.FarmTimeAfterWin), true },
        { "after a loss, an unchanged hero however sure the forecast", "lost", At(50), false },
        { "after a loss, a changed hero short of the corrected forecast with its margin", "lost", At(1.43, build: OtherBuild), false },
        { "after a loss, a changed hero that grew enough", "lost", At(1.44, build: OtherBuild), true },
        { "after a loss, the loss message still up", "lost", At(50, now: AutoBossRule.FarmTimeAfterLoss - 0.1, build: OtherBuild), false },
        { "after two losses in a row the margin grows", "lost twice", At(1.56, build: OtherBuild), false },
        { "after two losses in a row and growth past the margin", "lost twice", At(1.57, build: OtherBuild), true },
        { "a loss on another stage holds nothing back", "lost elsewhere", At(1.05), true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void It_challenges_only_on_a_forecast_win_with_nothing_in_the_way(string moment, string history, AutoBossMoment at, bool challenge) =>
        Assert.True(challenge == After(history).ShouldChallenge(at), moment);

    [Fact]
    public void A_loss_corrects_the_forecast_of_its_stage_by_what_the_fight_took_off_and_a_win_forgets_it()
    {
        var rule = new AutoBossRule();
        rule.OnOutcome(BossOutcome.Lost(Stage, 0.5), new BossForecast(1.25), Build, 0);
        // The fight took off 0.5 where 1.25 was forecast, a factor of 0.4, so a new forecast of 2
        // counts as 0.8.
        Assert.Equal(0.8, rule.Corrected(new BossForecast(2), Stage)!.Value.Share, 6);
        // The correction belongs to the stage that was lost; the next one keeps its raw forecast.
        Assert.Equal(2, rule.Corrected(new BossForecast(2), Stage + 1)!.Value.Share);
        Assert.Equal(1 + AutoBossRule.Margin + AutoBossRule.MarginPerLoss, rule.Threshold(Stage), 6);
        Assert.Equal(1, rule.LossesInRow);
        // A win needs no forecast to clear the correction and the row of losses.
        rule.OnOutcome(new BossOutcome(true, Stage, 0, 0, 0), null, Build, 1);
        Assert.Equal(2, rule.Corrected(new BossForecast(2), Stage)!.Value.Share);
        Assert.Equal(0, rule.LossesInRow);
    }

    /// <summary>
    /// Strike and share add up over the 30 seconds. 40 a second makes 1200 against 1000 hit points,
    /// or 1.2; a defence of 50 halves that to 0.6; a share of 0.02 a second adds another 0.6 that
    /// defence does not touch.
    /// </summary>
    [Theory]
    [InlineData(40.0, 0.0, 1000, 0, 1.2)]
    [InlineData(40.0, 0.0, 1000, 50, 0.6)] // the boss's own defence
    [InlineData(40.0, 0.02, 1000, 50, 1.2)] // blows by share ignore defence
    [InlineData(0.0, 0.0, 1000, 0, 0.0)]
    public void A_forecast_is_the_measured_pace_over_the_time_limit_against_the_boss(double strike, double share, int hp, int defence, double expected) =>
        Assert.Equal(expected, BossForecast.Of(strike, share, hp, defence, 30).Share, 6);

    [Fact]
    public void The_meter_counts_blows_as_any_target_would_take_them_defence_out_overkill_in()
    {
        using var w = new GameTestWorld();
        BattleMeter.CountBlow(EDamageType.Fix, 500, 50, 100); // a tenth of the blow was needed: all of it counts, before defence
        BattleMeter.CountBlow(EDamageType.Ratio, 30, 0, 1000);
        w.Run(BossForecast.SettleTime);
        Assert.Equal(BossForecast.SettleTime, BattleMeter.MeasuredFor, 3);
        // The blow of 500 was measured behind a defence of 50, so it counts as 1000 before
        // defence.
        Assert.Equal(1000 / BossForecast.SettleTime, BattleMeter.StrikePerSecond, 3);
        // The ratio blow took 30 of 1000 hit points and is kept apart as a share of 0.03, since it
        // scales with the target.
        Assert.Equal(0.03 / BossForecast.SettleTime, BattleMeter.HpSharePerSecond, 6);
        Assert.Equal(0, BattleMeter.DamagePerSecond); // the read-out counts what was taken off, elsewhere
    }

    [Fact]
    public void A_forecast_against_hit_points_beyond_any_float_stays_a_small_number()
    {
        // 10 to the power of 400 is beyond the range of a double, so the division must still end
        // in a tiny share and not in NaN or an exception.
        var forecast = BossForecast.Of(1e12, 0, System.Numerics.BigInteger.Pow(10, 400), 0, 30);
        Assert.InRange(forecast.Share, 0, 1e-300);
        Assert.False(forecast.Win);
    }

    [Theory]
    [InlineData(1.0, "1.00")]
    [InlineData(1.2345, "1.24")] // rounded up: the figure is never short
    [InlineData(double.PositiveInfinity, "999+")]
    public void The_power_needed_reads_with_two_decimals(double factor, string text) =>
        Assert.Equal(text, AutoBossToggle.PowerText(factor));

    /// <summary>
    /// Only an explicit false switches it off; a missing field, broken text and no text at all
    /// count as on.
    /// </summary>
    [Theory]
    [InlineData("""{"AutoBoss":false}""", false)]
    [InlineData("""{"AutoBoss":true}""", true)]
    [InlineData("{}", true)]
    [InlineData("not json", true)]
    [InlineData(null, true)]
    public void A_stored_choice_is_read_and_anything_unreadable_keeps_it_on(string? text, bool on) =>
        Assert.Equal(on, BattleOption.Parse(text).AutoBoss);

    /// <summary>A new player's skills: with them the starting hero beats the first boss.</summary>
    private static readonly (ESkillSlot, int)[] StartingSkills = [(ESkillSlot.SkillSlot1, 1001), (ESkillSlot.SkillSlot2, 1002)];

    /// <summary>
    /// The caller owns the returned fixture and must dispose it; the tests do so through `owned`,
    /// because a deconstructed value cannot be declared with using.
    /// </summary>
    private static (BattleFixture, BattleScene, UIBattle) Battle(int stage, int ghost = 2001)
    {
        var f = new BattleFixture(ghost: ghost, stage: stage, autoBoss: true, skills: StartingSkills);
        var scene = f.LoadBattle();
        return (f, scene, (UIBattle)scene.uiBase!);
    }

    [Fact]
    public void On_the_first_stage_it_is_offered_on_measures_the_hero_and_then_wins_the_boss_by_itself()
    {
        var (f, scene, ui) = Battle(stage: 1);
        using var owned = f;
        f.Game.Run(1);
        Assert.True(ui.autoBoss!.row!.ActiveSelf);
        Assert.True(ui.autoBoss.toggle!.IsOn);
        // After one second the hero is still being measured, so there is a status text but no
        // forecast and no boss.
        Assert.Equal("전투력 측정 중", ui.autoBoss.txForecast!.Value);
        Assert.Null(scene.CurrentBoss);

        f.Game.RunUntil(() => scene.CurrentBoss is not null, limit: 60);
        // The lower bound shows that it waited for the measurement, the upper one that no click
        // was needed.
        Assert.InRange(f.Time, BossForecast.SettleTime, 60);
        // Reaching stage 2 is the sign of the win; the extra five seconds leave room for the
        // result to go through after the time limit.
        f.Game.RunUntil(() => UserManager.Ins.playUserInfo.GetStateID() == 2, limit: scene.BossPlayTime + 5);
        Assert.Equal(0, RunStats.BossLosses);
    }

    [Fact]
    public void Against_a_boss_far_beyond_the_hero_it_never_challenges_and_shows_the_power_needed()
    {
        var (f, scene, ui) = Battle(stage: 120);
        using var owned = f;
        f.Game.Run(240);
        // A sum of zero rules out any finished fight, while the button below stays usable for a
        // challenge by hand.
        Assert.Equal(0, RunStats.BossLosses + RunStats.BossWins);
        Assert.True(ui.btBossStart!.Interactable);
        Assert.False(ui.autoBoss!.Forecast!.Value.Win);
        Assert.Matches(@"^전투력 ×\d+\.\d\d 필요$", ui.autoBoss.txForecast!.Value);
    }

    [Fact]
    public void It_waits_while_a_window_is_open_over_the_battle_and_goes_once_it_closes()
    {
        var (f, scene, ui) = Battle(stage: 1);
        using var owned = f;
        ui.OnClickMarket(new BattleInterface());
        f.Game.RunUntil(() => PopupBox.Ins.GetActivePopupboxCount > 0, limit: 2);
        f.Game.Run(60);
        // The forecast is already a win, which leaves the open window as the reason that no boss
        // has come.
        Assert.True(ui.autoBoss!.Forecast!.Value.Win);
        Assert.Null(scene.CurrentBoss);

        PopupBox.Ins.AllClose();
        // Half a second is enough because the measurement went on behind the window and need not
        // start over.
        f.Game.Run(0.5);
        Assert.NotNull(scene.CurrentBoss);
    }

    [Fact]
    public void After_a_lost_wall_an_unchanged_hero_farms_and_a_stronger_one_goes_back()
    {
        var (f, scene, ui) = Battle(stage: 12);
        using var owned = f;
        f.Game.Run(BossForecast.SettleTime + 1);
        ui.OnClickBossStart(); // by hand, against the forecast
        // Waits out the full fight and the delay before its result, so the loss is counted before
        // the check.
        f.Game.Run(scene.BossPlayTime + BattleScene.ResultDelay + 1);
        Assert.Equal(1, RunStats.BossLosses);
        // Long enough for any wait after a loss to pass, so what holds the hero back is the
        // unchanged build.
        f.Game.Run(300);
        Assert.Equal(1, RunStats.BossLosses);
        Assert.Null(scene.CurrentBoss);

        var user = UserManager.Ins;
        // The new record stays on stage 12 but carries 400 levels of striking power, so the build
        // differs and the measured pace can outgrow the correction.
        user.playUserInfo = new PlayUserInfo("""{"Level":1,"EquipGhostID":2001,"CurrentStageID":12,"statLevelInfo":{"StrikingPower":400}}""");
        f.Game.RunUntil(() => scene.CurrentBoss is not null, limit: 90);
        f.Game.RunUntil(() => user.playUserInfo.GetStateID() == 13, limit: scene.BossPlayTime + 5);
        Assert.Equal(1, RunStats.BossLosses);
    }

    [Fact]
    public void A_hero_that_deals_nothing_is_never_sent_and_turned_off_it_stays_off()
    {
        var (f, scene, ui) = Battle(stage: 1, ghost: 9999); // no hero
        using var owned = f;
        f.Game.Run(60);
        Assert.Null(scene.CurrentBoss);
        // Without blows there is nothing to forecast, and a missing forecast is never taken as a
        // win.
        Assert.Null(ui.autoBoss!.Forecast);

        ui.autoBoss.toggle!.OnPointerClick(new PointerEventData());
        // One click stores exactly one choice, and the running option follows it.
        Assert.Equal([false], f.Link.AutoBossStored);
        Assert.False(UserManager.Ins.battleOption.AutoBoss);
    }

    [Fact]
    public void A_stored_off_keeps_it_off()
    {
        using var f = new BattleFixture(stage: 1, skills: StartingSkills);
        // Set before the battle loads, so the toggle comes up switched off instead of being
        // clicked off.
        UserManager.Ins.battleOption = new BattleOption { AutoBoss = false };
        var scene = f.LoadBattle();
        var ui = (UIBattle)scene.uiBase!;
        f.Game.Run(60);
        Assert.True(ui.autoBoss!.row!.ActiveSelf);
        Assert.False(ui.autoBoss.toggle!.IsOn);
        // The forecast goes on while the switch is off, so only the stored choice prevents the
        // challenge.
        Assert.True(ui.autoBoss.Forecast!.Value.Win);
        Assert.Null(scene.CurrentBoss);
        // Showing a stored choice must not write it back.
        Assert.Empty(f.Link.AutoBossStored);
    }
}
