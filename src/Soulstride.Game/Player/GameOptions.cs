using Soulstride.Engine.Prefs;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;

namespace Soulstride.Game.Player;

/// <summary>
/// The four on/off options: read from the preferences at start, stored the moment they change, and applied at once
/// (low-spec mode caps the frame rate and thins the effects; the other three are read where they act); and the
/// player's frame-rate choice, which the engine's <see cref="FrameRate"/> stores and reads itself.
/// </summary>
public static class GameOptions
{
    public enum Switch { LowMode, DamageText, Alarm, NightAlarm }

    /// <summary>The frame-rate cap of low-spec mode; a player's lower choice still wins.</summary>
    public const int LowModeFps = 30;
    public const float LowModeEffectDensity = 0.5f;

    public static void Load(UserOption option, Preferences prefs)
    {
        foreach (var which in Enum.GetValues<Switch>())
            if (prefs.HasKey(Key(which))) Set(option, which, prefs.GetInt(Key(which)) != 0);
        Apply(option);
    }

    public static bool Get(UserOption option, Switch which) => which switch
    {
        Switch.LowMode => option.lowMode,
        Switch.DamageText => option.damageText,
        Switch.Alarm => option.alarm,
        _ => option.nightAlarm,
    };

    /// <summary>Sets, stores and applies one option.</summary>
    public static void Change(Switch which, bool value)
    {
        var option = UserManager.Ins.userOption;
        Set(option, which, value);
        World.Current.Prefs.SetInt(Key(which), value ? 1 : 0);
        Apply(option);
    }

    /// <summary>The rate in effect before low-spec mode and the background lower it: this run's <c>--fps</c>, else the stored choice.</summary>
    public static int ChosenFrameRate => World.Current.FrameRate.Override ?? World.Current.FrameRate.Choice;

    /// <summary>Stores the player's frame-rate choice and keeps it from now on, over a rate the command line set for this run.</summary>
    public static void ChooseFrameRate(int fps)
    {
        var rate = World.Current.FrameRate;
        rate.Choice = fps;
        rate.Override = null;
    }

    /// <summary>The night option takes the consent popup's choice unless the player has set it already.</summary>
    public static void SeedNightAlarm(bool chosen)
    {
        if (!World.Current.Prefs.HasKey(Key(Switch.NightAlarm))) Change(Switch.NightAlarm, chosen);
    }

    public static void Apply(UserOption option)
    {
        var world = World.Current;
        world.FrameRate.Cap = option.lowMode ? LowModeFps : null;
        world.EffectDensity = option.lowMode ? LowModeEffectDensity : 1f;
    }

    private static string Key(Switch which) => which switch
    {
        Switch.LowMode => PrefKeys.LowMode,
        Switch.DamageText => PrefKeys.DamageText,
        Switch.Alarm => PrefKeys.Alarm,
        _ => PrefKeys.NightAlarm,
    };

    private static void Set(UserOption option, Switch which, bool value)
    {
        switch (which)
        {
            case Switch.LowMode: option.lowMode = value; break;
            case Switch.DamageText: option.damageText = value; break;
            case Switch.Alarm: option.alarm = value; break;
            default: option.nightAlarm = value; break;
        }
    }
}
