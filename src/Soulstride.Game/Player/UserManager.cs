using Soulstride.Engine.Runtime;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Player;

/// <summary>Everything the client knows about the signed-in player.</summary>
public sealed class UserManager : Singleton<UserManager>
{
    /// <summary>The current scene's controller; set by every controller on creation.</summary>
    public BaseScene? baseScene;

    public string userNickName = "";
    public string userUID = "";
    public UserOption userOption = new();

    /// <summary>Resets the player state and applies the stored sound volumes.</summary>
    public void Init()
    {
        userNickName = "";
        userUID = "";
        userOption = new UserOption();
        var prefs = World.Current.Prefs;
        if (prefs.HasKey(PrefKeys.Bgm)) userOption.bgmVolume = prefs.GetInt(PrefKeys.Bgm);
        if (prefs.HasKey(PrefKeys.Sfx)) userOption.sfxVolume = prefs.GetInt(PrefKeys.Sfx);
        AudioManager.Ins.OnVolumeSetting();
    }
}
