/*
 * Tests how the hero picks targets, times its skills, casts them and is replaced. Hero builds a
 * battle whose stage table is empty, so the only monsters are those that Place puts down, and it
 * hands back the fixture, which the caller must dispose. Each test moves monsters or slots by
 * hand, runs the clock and reads the state of GPlayer. The ghost-change test uses a plain fixture
 * instead and drives the link's answer directly.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Battle;

/// <summary>The hero on a field without waves (no stage row), with monsters placed by hand.</summary>
public class HeroTests
{
    private static (BattleFixture, GPlayer) Hero(params (ESkillSlot, int)[] skills)
    {
        var f = new BattleFixture(skills: skills);
        // The empty table has to be stored before the battle loads, or the stage row would bring
        // its own waves.
        TitleDataStore.Ins.TryStore(nameof(StageInfoData), "[]");
        var scene = f.LoadBattle();
        // Half a second passes here, so the hero's timers are already 0.5 s old when a test
        // begins.
        f.Game.Run(0.5);
        return (f, scene.ObjPlayer!.GetComponent<GPlayer>()!);
    }

    /// <summary>
    /// Looks up the prefab key in the monster table, copies that asset and initialises it with the
    /// same ID. An ID missing from the table fails here.
    /// </summary>
    private static GMonster Place(Vector3 at, int id = 107)
    {
        var key = TitleDataStore.Ins.GetTitleJson<MonsterData>().Find(r => r.MonsterID == id)!.ObjPrefab;
        var copy = Objects.Instantiate(World.Current.Assets.LoadNow<GameObject>(key)!);
        copy.Transform.Position = at;
        var monster = copy.GetComponent<GMonster>()!;
        monster.OnInitMonster(id);
        return monster;
    }

    [Fact]
    public void The_hero_keeps_its_target_until_it_dies_then_takes_the_next()
    {
        var (f, hero) = Hero();
        using var owned = f;
        var near = Place(hero.Transform.Position + new Vector3(0, 0, 7));
        var far = Place(hero.Transform.Position + new Vector3(9, 0, 0));
        f.Game.Run(0.4);
        Assert.Same(near.GameObject, hero.ObjTarget);
        // The other monster is now only 0.5 away against about 7 for the current target, yet the
        // hero must not switch.
        far.Transform.Position = hero.Transform.Position + new Vector3(0.5f, 0, 0);
        f.Game.Run(0.2);
        Assert.Same(near.GameObject, hero.ObjTarget);
        near.OnDamaged(ulong.MaxValue, false);
        // The target is dropped at the killing blow itself, before any frame runs.
        Assert.Null(hero.ObjTarget);
        // the next idle frame picks again (a running hero first finishes its path)
        f.Game.RunUntil(() => hero.ObjTarget is not null, limit: 3);
        Assert.Same(far.GameObject, hero.ObjTarget);
    }

    [Fact]
    public void Unarmed_monsters_are_skipped_and_ties_go_to_the_first_listed()
    {
        var (f, hero) = Hero();
        using var owned = f;
        var p = hero.Transform.Position;
        var left = Place(p + new Vector3(-6, 0, 0));
        var right = Place(p + new Vector3(6, 0, 0));
        Assert.False(hero.FindTarget()); // both still arming
        f.Game.Run(0.32);
        // Both are put back in case they walked while arming, so the distances are an exact tie at
        // 6 and only the list order decides.
        left.Transform.Position = p + new Vector3(-6, 0, 0);
        right.Transform.Position = p + new Vector3(6, 0, 0);
        Assert.True(hero.FindTarget());
        Assert.Same(left.GameObject, hero.ObjTarget);
    }

    [Fact]
    public void Skill_requests_come_every_cooldown_and_a_changed_slot_restarts_alone()
    {
        var (f, hero) = Hero((ESkillSlot.SkillSlot1, 1001), (ESkillSlot.SkillSlot2, 1002)); // 6 s and 10 s
        using var owned = f;
        var start = hero.SkillTimers[ESkillSlot.SkillSlot1];
        // the hero started half a second before: the first request of slot 1 is due at 6 s after that
        f.Game.Run(5.3);
        // With the half second from Hero this is 5.8 s, short of the 6 s cooldown; the next run
        // reaches 6.2 s.
        Assert.False(hero.IsSkill1);
        f.Game.Run(0.4);
        Assert.True(hero.IsSkill1);
        // The request flag stays up until something clears it, so it is lowered here to make the
        // second request visible.
        hero.IsSkill1 = false;
        UserManager.Ins.userSkillInfo.UpdateUserSkillInfo("""{"EquipSkillInfo":[{"skillSlot":1,"skillID":1001},{"skillSlot":2,"skillID":1004}]}""");
        // The unchanged slot must keep the very same timer object, not an equal new one.
        Assert.Same(start, hero.SkillTimers[ESkillSlot.SkillSlot1]);
        f.Game.Run(3.9); // slot 2 now has a 4 s cooldown from here
        // About 10.1 s have passed since the start, so the old 10 s timer of slot 2 would have
        // fired by now; a lowered flag shows that it was dropped.
        Assert.False(hero.IsSkill2);
        f.Game.Run(0.2);
        Assert.True(hero.IsSkill2);
        f.Game.Run(2.0); // slot 1 kept its cadence: 12 s after the start
        Assert.True(hero.IsSkill1);
    }

    [Fact]
    public void A_cast_skill_lands_its_damage_and_the_key_counts_down()
    {
        var (f, hero) = Hero((ESkillSlot.SkillSlot2, 1002)); // a nova around the hero
        using var owned = f;
        var ui = (Soulstride.Game.UI.UIBattle)f.Game.World.FindObjectOfType<BattleScene>()!.uiBase!;
        var key = ui.controlKeys.Find(k => k.slot == ESkillSlot.SkillSlot2)!;
        key.coolTime = 10f;
        var monster = Place(hero.Transform.Position + new Vector3(0, 0, 1.5f), 109);
        f.Game.Run(0.4);
        hero.ReadySkill(ESkillSlot.SkillSlot2);
        // Read after the cast is requested but before any frame, so the comparison below sees only
        // what the skill does.
        var hp = monster.MonsterHP;
        f.Game.RunUntil(() => key.Isrunning.GetValueOrDefault(ESkillSlot.SkillSlot2), limit: 2);
        f.Game.Run(0.3);
        Assert.True(monster.MonsterHP < hp);
        Assert.True(key.txSkillsCoolTime!.GameObject.ActiveSelf);
        // The counter starts at the full 10 and loses one for each whole second, so 0.3 s in it
        // still reads 10 and 1.3 s in it reads 9.
        Assert.Equal("10", key.txSkillsCoolTime.Value);
        f.Game.Run(1.0);
        Assert.Equal("9", key.txSkillsCoolTime.Value);
    }

    [Fact]
    public void A_confirmed_ghost_change_replaces_the_hero_and_a_refused_one_does_not()
    {
        using var f = new BattleFixture();
        var scene = f.LoadBattle();
        var first = scene.ObjPlayer!;
        f.Link.ChangeGhost.OnNext(false);
        f.Game.Run(0.1);
        Assert.Same(first, scene.ObjPlayer);
        // The new ghost ID has to be in the user data before the confirmation arrives, as the
        // replacement hero is built in answer to it.
        UserManager.Ins.playUserInfo = new PlayUserInfo("""{"Level":1,"EquipGhostID":2003,"CurrentStageID":1}""");
        f.Link.ChangeGhost.OnNext(true);
        f.Game.Run(0.1);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, scene.ObjPlayer);
        Assert.Equal(0, scene.ObjPlayer!.GetComponent<GPlayer>()!.FeverGuage);
    }
}
