using Soulstride.Engine.Runtime;
using Soulstride.Game.Battle;

namespace Soulstride.Game.Content.Battle;

/// <summary>Registers every hero, monster and skill template of the battle under the asset key its table row names.</summary>
public static class BattleTemplates
{
    public static EffectTemplates Register(World world)
    {
        BattleLayers.Configure(world.Contacts);
        var fx = new EffectTemplates(world);
        foreach (var hero in BattleLooks.Heroes) world.Assets.RegisterTemplate(hero.Key, () => CharacterTemplates.Hero(hero, fx));
        foreach (var monster in BattleLooks.Monsters) world.Assets.RegisterTemplate(monster.Key, () => CharacterTemplates.Monster(monster, fx));
        foreach (var skill in BattleLooks.Skills) world.Assets.RegisterTemplate(skill.Key, () => Audio.EffectSounds.Attach(SkillTemplates.Skill(skill, fx)));
        return fx;
    }
}
