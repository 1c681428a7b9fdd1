namespace Soulstride.Game.Player;

/// <summary>Sound options as percentages (0 to 100).</summary>
[Serializable]
public sealed class UserOption
{
    public int bgmVolume = 100;
    public int sfxVolume = 100;
}
