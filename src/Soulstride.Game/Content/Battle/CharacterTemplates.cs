using System.Numerics;
using Soulstride.Engine.Animation;
using Soulstride.Engine.Core;
using Soulstride.Engine.Navigation;
using Soulstride.Game.Battle;
using static Soulstride.Game.Content.Battle.BodyParts;

namespace Soulstride.Game.Content.Battle;

/// <summary>
/// Heroes and monsters built from their looks. The stopping distances are chosen so that a monster within
/// reach is always attacked although the machine's entry test (raw distance ≤ stop + 1) and attack test
/// (rounded distance ≤ stop, ties to even) differ: a monster comes to rest at most its stop + 1 from the hero,
/// and with monster stop + 1 below hero stop + 0.5 that rounds to within the hero's stop (hero 3, monsters 1,
/// bosses 2.4: a boss's own rounded test still passes where its agent stops). The hero's blow reaches past its
/// stop + 0.5 plus the largest body's radius.
/// </summary>
public static class CharacterTemplates
{
    public const float HeroStop = 3f;

    /// <summary>The damage row of monster blows (they never hurt the hero).</summary>
    public const int MonsterDamageID = 99;

    public static GameObject Hero(HeroLook look, EffectTemplates fx)
    {
        var root = Body("Hero", look.Parts, CharacterAnimators.Hero, speed: 6f, stop: HeroStop, radius: 0.45f);
        var player = root.AddComponent<GPlayer>();
        var front = Anchor(root, "AttackPoint", new Vector3(0, 0, 0.4f));
        player.FxAttacks = [new FxDamageInfo { ObjPostion = front, ObjVFX = fx.Slash(look.Blow), WorldSpace = true, DamageID = look.AttackDamageID }];
        player.FxFever = [new FxDamageInfo { ObjPostion = root, ObjVFX = fx.FeverRing(look.Blow), WorldSpace = true, DamageID = look.FeverDamageID }];
        player.FxInfos = [new FxInfo { ObjPostion = root, ObjVFX = fx.LeaveFx, WorldSpace = true }];
        return root;
    }

    public static GameObject Monster(MonsterLook look, EffectTemplates fx)
    {
        var root = Body("Monster", look.Parts, CharacterAnimators.Monster, look.Speed, look.Stop, radius: 0.45f);
        root.Transform.LocalScale = new Vector3(look.Scale);
        root.GetComponent<CharacterMover>()!.Layer = BattleLayers.Monster;
        root.AddComponent<HitFlash>().Body = root.GetComponent<BodyPose>()!.Body;
        var monster = root.AddComponent<GMonster>();
        monster.FxDestory = new FxInfo { ObjPostion = root, ObjVFX = fx.DeathPuff, WorldSpace = true };
        var front = Anchor(root, "AttackPoint", new Vector3(0, 0, 0.3f));
        monster.FxAttacks = [new FxDamageInfo { ObjPostion = front, ObjVFX = fx.Claw, WorldSpace = true, DamageID = MonsterDamageID }];
        return root;
    }

    /// <summary>The parts every character shares: animator, agent, capsule mover, mover behaviour and a posed body.</summary>
    private static GameObject Body(string name, Part[] parts, AnimatorController controller, float speed, float stop, float radius)
    {
        var root = new GameObject(name);
        root.AddComponent<Animator>().Controller = controller;
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = speed;
        agent.StoppingDistance = stop;
        agent.AutoBraking = false;
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = radius;
        mover.Height = 2f;
        root.AddComponent<GMovement>();
        var body = new GameObject("Body", root.Transform);
        var arm = new GameObject("Arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        foreach (var p in parts)
        {
            if (!p.OnArm) Add(body.Transform, p);
            else Add(arm.Transform, p with { At = p.At - arm.Transform.LocalPosition });
        }
        var pose = root.AddComponent<BodyPose>();
        pose.Body = body.Transform;
        pose.Arm = arm.Transform;
        pose.HitAt = CharacterAnimators.HitFraction;
        return root;
    }

    private static GameObject Anchor(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        return go;
    }
}
