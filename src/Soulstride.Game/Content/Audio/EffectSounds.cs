using Soulstride.Engine.Core;

namespace Soulstride.Game.Content.Audio;

/// <summary>The sounds of the battle's effect and attack templates, chosen by the template's name.</summary>
public static class EffectSounds
{
    private static readonly Dictionary<string, string> ByTemplate = new(StringComparer.Ordinal)
    {
        ["Slash"] = SoundKeys.HeroSwing,
        ["HitSpark"] = SoundKeys.HeroHit,
        ["Claw"] = SoundKeys.MonsterHit,
        ["DeathPuff"] = SoundKeys.MonsterDeath,
        ["GoldBurst"] = SoundKeys.Coin,
        ["DiaBurst"] = SoundKeys.Diamond,
        ["FeverRing"] = SoundKeys.FeverBurst,
        ["Bolt"] = SoundKeys.SkillCast,
        ["Nova"] = SoundKeys.SkillCast,
        ["Strike"] = SoundKeys.SkillCast,
    };

    /// <summary>Gives a template the sound its name stands for (if any) and returns it.</summary>
    public static GameObject Attach(GameObject template)
    {
        if (ByTemplate.TryGetValue(template.Name, out var key)) SoundEffect.Add(template.Transform, key);
        return template;
    }
}
