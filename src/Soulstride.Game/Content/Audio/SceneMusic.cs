using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;

namespace Soulstride.Game.Content.Audio;

/// <summary>Places a scene's music: when the object starts, the audio manager cross-fades to it.</summary>
public static class SceneMusic
{
    /// <summary>
    /// Adds a looping music object for <paramref name="key"/> (a <see cref="SoundKeys"/> music key) under
    /// <paramref name="parent"/>. Adding one later switches the music too; to switch back, hand the returned
    /// source to <see cref="AudioManager.PlayBGM"/>.
    /// </summary>
    public static AudioSource Add(Transform parent, string key)
    {
        var source = SoundObjects.Create(parent, key, EAudioType.BGM);
        source.Loop = true;
        return source;
    }
}
