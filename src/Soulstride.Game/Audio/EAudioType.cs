namespace Soulstride.Game.Audio;

/// <summary>Whether a sound object is background music or a sound effect.</summary>
public enum EAudioType
{
    BGM = 0,
    SFX = 1,
}
