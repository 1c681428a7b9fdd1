namespace Soulstride.Game.Content.Audio;

/// <summary>The asset keys of the game's music and sound effects (served by <see cref="GameSounds"/>).</summary>
public static class SoundKeys
{
    public const string MusicPrefix = "Sound/BGM/";
    public const string EffectPrefix = "Sound/SFX/";

    public const string TitleTheme = MusicPrefix + "Title";
    public const string BattleTheme = MusicPrefix + "Battle";
    public const string BossTheme = MusicPrefix + "Boss";

    public const string Click = Game.Audio.AudioManager.ClickSoundKey;
    public const string HeroSwing = EffectPrefix + "HeroSwing";
    public const string HeroHit = EffectPrefix + "HeroHit";
    public const string MonsterHit = EffectPrefix + "MonsterHit";
    public const string MonsterDeath = EffectPrefix + "MonsterDeath";
    public const string Coin = EffectPrefix + "Coin";
    public const string Diamond = EffectPrefix + "Diamond";
    public const string FeverBurst = EffectPrefix + "FeverBurst";
    public const string SkillCast = EffectPrefix + "SkillCast";
    public const string BossStart = EffectPrefix + "BossStart";
    public const string BossWin = EffectPrefix + "BossWin";
    public const string BossTimeout = EffectPrefix + "BossTimeout";
    public const string LevelUp = EffectPrefix + "LevelUp";

    /// <summary>
    /// The name of the object that plays the sound ("BGM_Title", "SFX_Coin"). The effect ring tells sources
    /// apart by this name, so every copy of one effect shares it.
    /// </summary>
    public static string ObjectName(string key)
    {
        var kind = key.StartsWith(MusicPrefix, StringComparison.Ordinal) ? "BGM" : "SFX";
        return kind + "_" + key[(key.LastIndexOf('/') + 1)..];
    }
}
