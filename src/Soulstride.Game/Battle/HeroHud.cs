using System.Collections;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;

namespace Soulstride.Game.Battle;

/// <summary>What the hero shows on the battle screen: a skill key's countdown and the soul button's fever fill.</summary>
public interface IHeroHud
{
    /// <summary>Shows the countdown of the slot's key; the routine runs it, none when the screen has no such key.</summary>
    IEnumerator? BeginSkillCountdown(ESkillSlot slot);

    void SetSoulFill(float fill);
}

/// <summary>How the hero finds the battle screen: the interface layer provides the search.</summary>
public static class HeroHud
{
    private sealed class Slot
    {
        public Func<IHeroHud?> Find = () => null;
    }

    public static void Provide(Func<IHeroHud?> find) => World.Current.Services.Get<Slot>().Find = find;

    /// <summary>The current battle screen, or none.</summary>
    public static IHeroHud? Find() => World.Current.Services.Get<Slot>().Find();
}
