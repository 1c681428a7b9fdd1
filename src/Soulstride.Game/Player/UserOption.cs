namespace Soulstride.Game.Player;

/// <summary>The player's options: the sound volumes as percentages (0 to 100) and the four on/off switches.</summary>
[Serializable]
public sealed class UserOption
{
    public int bgmVolume = 100;
    public int sfxVolume = 100;
    /// <summary>Low-spec mode: the frame rate capped at 30 and the effects thinned.</summary>
    public bool lowMode;
    /// <summary>Damage numbers over the monsters.</summary>
    public bool damageText = true;
    /// <summary>Desktop notifications while the game is in the background.</summary>
    public bool alarm;
    /// <summary>Notifications also between 21:00 and 08:00.</summary>
    public bool nightAlarm;
}
