/*
 * Turns a skill's look into an attack object. EffectTemplates.Attack supplies the trigger, hit
 * count and lifetime, and the shapes added here are children of it, so they follow its movement.
 * Damage reach and visible size both derive from look.Radius, so tuning that one value changes
 * both.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Game.Battle;
using static Soulstride.Game.Content.Battle.BodyParts;

namespace Soulstride.Game.Content.Battle;

/// <summary>The skills' attack objects: bolts that fly ahead, novas around the hero and strikes that fall in front.</summary>
public static class SkillTemplates
{
    public static GameObject Skill(SkillLook look, EffectTemplates fx)
    {
        // Cached per colour, so skills of the same colour share one spark template.
        var hit = fx.HitSpark(look.Color);
        switch (look.Kind)
        {
            case SkillKind.Bullet:
            {
                var go = fx.Attack<GBullet>("Bolt", look.Radius, new Vector3(0, 1, 0), look.Hits, look.Life, hit, look.Speed);
                // At radius 0.5 the bar is 0.9 wide, just inside the trigger's width of 1.
                Add(go.Transform, Box(0, 1, 0, look.Radius * 1.8f, 0.25f, 0.6f, look.Color.WithAlpha(0.9f)));
                Add(go.Transform, Sphere(0, 1, 0.2f, look.Radius * 0.45f, Engine.UI.Color.White.WithAlpha(0.8f)));
                return go;
            }
            case SkillKind.Nova:
            {
                var go = fx.Attack<GBaseAttack>("Nova", look.Radius, new Vector3(0, 1, 0), look.Hits, look.Life, hit);
                // Ending at scale 1 brings the disc out to the trigger's radius.
                EffectTemplates.Burst("Wave", look.Life + 0.3f, 0.15f, 1f,
                        Cylinder(0, 0.15f, 0, look.Radius, 0.3f, look.Color.WithAlpha(0.55f)),
                        Sphere(0, 1f, 0, look.Radius * 0.35f, look.Color.WithAlpha(0.4f)))
                    .Transform.SetParent(go.Transform, false);
                return go;
            }
            // Takes every kind without a case above.
            default:
            {
                var at = new Vector3(0, 1, 3.5f);
                var go = fx.Attack<GBaseAttack>("Strike", look.Radius, at, look.Hits, look.Life, hit);
                var pillar = EffectTemplates.Burst("Pillar", look.Life + 0.3f, 0.4f, 1.1f,
                    Cylinder(0, 2.5f, 0, look.Radius * 0.45f, 5f, look.Color.WithAlpha(0.7f)),
                    Cylinder(0, 0.1f, 0, look.Radius, 0.2f, look.Color.WithAlpha(0.6f)));
                pillar.Transform.SetParent(go.Transform, false);
                // The offset sits on the pillar's root rather than in its parts, so it grows in
                // place instead of sliding forward. Y is 0 because the parts measure their heights
                // from the ground, while the trigger is centred at height 1.
                pillar.Transform.LocalPosition = at with { Y = 0 };
                return go;
            }
        }
    }
}
