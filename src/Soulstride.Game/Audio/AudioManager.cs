using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Audio;

/// <summary>Owns the music and effect sources and applies the player's volumes to them.</summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public void InitAudioManager() => OnVolumeSetting();

    /// <summary>Applies the option volumes and stores them as the "BGM" and "SFX" preferences.</summary>
    public void OnVolumeSetting()
    {
        var option = UserManager.Ins.userOption;
        var prefs = World.Current.Prefs;
        prefs.SetInt(PrefKeys.Bgm, option.bgmVolume);
        prefs.SetInt(PrefKeys.Sfx, option.sfxVolume);
    }
}
