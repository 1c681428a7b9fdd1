/*
 * Drives effects, attacks, damage numbers, the follow camera, the boss limit and the quit hold
 * through simulated time, then reads the resulting objects, log lines and counters. The smaller
 * tests build their objects in a bare GameTestWorld, while those that need monsters, the HUD or
 * the server link load a battle through BattleFixture with ghost 9999, which leaves the field
 * without a hero. Game.Run advances the clock, so the order and length of the runs decide which
 * side of a deadline each assertion sees.
 */
using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Battle;

public class EffectTests
{
    /// <summary>
    /// Builds the object inside BuildTemplate, so it serves as a source for copies; the optional
    /// callback adds components before the template is handed back.
    /// </summary>
    private static GameObject Template(string name, Action<GameObject>? build = null) =>
        World.Current.BuildTemplate(() =>
        {
            var go = new GameObject(name);
            build?.Invoke(go);
            return go;
        });

    [Fact]
    public void Effect_lists_report_bad_indexes_and_incomplete_entries_and_spawn_every_complete_one()
    {
        using var game = new GameTestWorld();
        var anchor = new GameObject("Anchor");
        var fx = Template("Spark");
        // Index 0 is complete and index 1 lacks its effect, so with two entries index 2 is out of
        // range.
        var list = new List<FxInfo> { new() { ObjPostion = anchor, ObjVFX = fx }, new() { ObjPostion = anchor } };
        GUtilFunction.PlayFx(2, list, anchor);
        GUtilFunction.PlayFx(1, list, anchor);
        GUtilFunction.PlayFx(0, null, anchor);
        Assert.True(game.LogLines.Contains("PlayFx FxInfos Index Invalid : 2"));
        Assert.True(game.LogLines.Contains("PlayFx FxInfos obj is Null!"));
        Assert.True(game.LogLines.Contains("PlayFx _fxinfos is Null!"));
        // None of the three calls may leave a child behind: each only logs its own message.
        Assert.Empty(anchor.Transform.Children);

        var attack = Template("Blow", go => go.AddComponent<GBaseAttack>());
        var attacks = new List<FxDamageInfo>
        {
            new() { ObjPostion = anchor, ObjVFX = attack, DamageID = 1 },
            new() { ObjVFX = attack, DamageID = 1 },
            new() { ObjPostion = anchor, ObjVFX = attack, WorldSpace = true, DamageID = 2 },
        };
        // Index -1 plays the whole list. The first and third entries spawn, while the second has
        // no position object and is passed over, which gives the two copies counted below.
        GUtilFunction.PlayFxAttack(-1, attacks, null);
        Assert.Single(anchor.Transform.Children); // the world-space one was detached
        var spawned = game.World.AllObjects().Where(o => o.Name == "Blow" && o.GetComponent<GDamageComponent>() is not null).ToList();
        Assert.Equal(2, spawned.Count);
        GUtilFunction.PlayFxFever(5, attacks, null);
        Assert.True(game.LogLines.Contains("_FxFevers FxInfos Index Invalid : 5"));
    }

    [Fact]
    public void An_attack_without_contacts_goes_after_its_life_and_a_still_bullet_stays_put()
    {
        using var game = new GameTestWorld();
        var destroyFx = Template("Puff");
        var blow = new GameObject("Bullet");
        blow.Transform.Position = new Vector3(1, 0, 1);
        var bullet = blow.AddComponent<GBullet>();
        // With a speed of -1 the bullet must not move, so the position can be compared exactly
        // later.
        bullet.ObjMoveSpeed = -1;
        bullet.DurationTime = 0.5f;
        bullet.DestoryDelayTime = 0.1f;
        bullet.FxDestoryEffect = new FxInfo { ObjVFX = destroyFx, WorldSpace = true };
        // At 0.54 s the 0.5 s life is over and the puff has appeared, but the 0.1 s destroy delay
        // runs until about 0.6 s, so the bullet still exists. The next run reaches 0.64 s and
        // passes it.
        game.Run(0.54);
        Assert.Equal(new Vector3(1, 0, 1), blow.Transform.Position);
        Assert.Contains(game.World.AllObjects(), o => o.Name == "Puff");
        Assert.False(blow.IsDestroyed);
        game.Run(0.1);
        Assert.True(blow.IsDestroyed);
    }

    [Fact]
    public void A_damage_number_rises_grows_back_and_fades_out_in_two_seconds()
    {
        using var f = new BattleFixture(ghost: 9999);
        f.LoadBattle();
        var monster = f.Game.World.FindObjectOfType<GMonster>()!;
        // Five thousand million does not fit in 32 bits, so the text also shows that the figure is
        // not cut down on its way to the label.
        monster.OnDamaged(5_000_000_000, false);
        var panel = monster.uiMonsterInfo!;
        var number = panel.GetComponentsInChildren<Text>().Find(t => t.Value == "5000000000")!;
        var rect = number.RectTransform;
        var start = rect.AnchoredPosition;
        f.Game.Run(0.5);
        // The last argument is the number of decimals compared: the scale peaks near 1.5 at half a
        // second and is back to 1 at one second.
        Assert.Equal(1.5f, number.Transform.LocalScale.X, 1);
        f.Game.Run(0.5);
        Assert.Equal(1f, number.Transform.LocalScale.X, 1);
        var camera = Camera.Main!;
        var at = monster.Transform.Position + new Vector3(0, UIMonsterInfo.DamageTextHeight, 0);
        // Measures how many screen units one world unit spans at the height where the number
        // starts. After one second the number must have risen by just that much, whatever the
        // camera's distance.
        float unit = MathF.Abs(camera.WorldToScreenPoint(at).Y - camera.WorldToScreenPoint(at + Vector3.UnitY).Y);
        Assert.Equal(start.Y - unit, rect.AnchoredPosition.Y, 1);
        // This brings the total to 2.05 s, just past the two-second life.
        f.Game.Run(1.05);
        Assert.True(number.IsDestroyed);

        // with the player's damage display off, hits show no numbers
        Game.Player.GameOptions.Change(Game.Player.GameOptions.Switch.DamageText, false);
        monster.OnDamaged(7, false);
        Assert.DoesNotContain(panel.GetComponentsInChildren<Text>(), t => t.Value == "7");
    }

    /// <summary>Damage numbers rise from the monsters under the HUD: its canvas draws after theirs and its top blocks hide what passes behind.</summary>
    [Fact]
    public void Damage_numbers_pass_under_the_huds_solid_top_blocks()
    {
        using var f = new BattleFixture(ghost: 9999);
        f.LoadBattle();
        var monster = f.Game.World.FindObjectOfType<GMonster>()!;
        monster.OnDamaged(123, false);
        var canvases = new List<Canvas>();
        // The list comes back in drawing order, so a higher index means drawn later and on top.
        Engine.Rendering.UiPass.CollectCanvases(f.Game.World, canvases);
        int hud = canvases.FindIndex(c => c.GameObject.Name == nameof(Game.UI.UIBattle));
        // Taking the last monster panel makes one comparison cover them all; -1 would mean no
        // panel was found, hence the check for zero or more.
        int panel = canvases.FindLastIndex(c => c.GetComponent<UIMonsterInfo>() is not null);
        Assert.True(panel >= 0 && hud > panel, "the HUD draws after every monster panel");
        foreach (var block in new[] { "UserInfo", "CurrencyGold", "CurrencyDia", "ImgBossTimer" })
        {
            var image = f.Game.World.AllObjects().First(o => o.Name == block).GetComponent<Image>()!;
            Assert.True(image.Color.A >= 1f, $"{block} lets what is behind it show through");
        }
    }

    [Fact]
    public void The_camera_trails_its_target_at_a_fixed_height()
    {
        using var game = new GameTestWorld();
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 9, -10);
        var follow = camera.AddComponent<GTargetCamera>();
        var target = new GameObject("Hero");
        follow.SetTarget(target);
        // The target moves only after it was set, so the camera has to follow it: X matches, Z
        // stays behind by the follow distance, and Y keeps the camera's own 9.
        target.Transform.Position = new Vector3(5, 0, 3);
        game.Run(0.1);
        var p = camera.Transform.Position;
        Assert.Equal(9f, p.Y, 4);
        Assert.Equal(5f, p.X, 3);
        Assert.Equal(3f - follow.distance, p.Z, 3);
    }

    [Fact]
    public void A_boss_killed_just_before_the_limit_is_a_win_only_though_its_fall_ends_after_the_limit()
    {
        using var f = new BattleFixture(ghost: 9999);
        var scene = f.LoadBattle();
        scene.BossPlayTime = 5f;
        scene.StartBoss();
        f.Game.Run(4.5);
        var boss = scene.bossMonsterSpawner!.EnableMonsters[0];
        // The blow falls at 4.5 s of a 5 s limit, so the death time straddles the limit.
        boss.OnDamaged(ulong.MaxValue, false);
        // The counters are static, so only differences count. They are read after the killing
        // blow, which means the win must be registered later, when the death time ends.
        int losses = RunStats.BossLosses, wins = RunStats.BossWins;
        f.Game.Run(0.6); // the limit passes while the boss is dying: no loss
        Assert.Equal(losses, RunStats.BossLosses);
        f.Game.Run(0.5); // death time over: the win is registered
        Assert.Equal(wins + 1, RunStats.BossWins);
        // The win is counted at this point but not yet sent; the send comes with the result,
        // during the next second.
        Assert.Equal(0, f.Link.Sends);
        f.Game.Run(1.0); // the win's result
        Assert.Equal(1, f.Link.Sends);
        Assert.Equal(2, UserManager.Ins.playUserInfo.GetStateID());
        Assert.Equal(losses, RunStats.BossLosses);
    }

    [Fact]
    public void Quitting_holds_the_quit_until_the_gains_are_answered()
    {
        using var f = new BattleFixture(ghost: 9999);
        f.LoadBattle();
        var held = new List<bool>();
        // Holds back the link's reply until Answer is called, so the quit can be sampled both
        // before and after it.
        f.Link.AnswerLater = true;
        f.Game.World.BroadcastQuit();
        held.Add(f.Game.World.Quit.IsHeld);
        f.Link.Answer();
        held.Add(f.Game.World.Quit.IsHeld);
        Assert.Equal([true, false], held);
        Assert.Equal(1, f.Link.Sends);
    }
}
