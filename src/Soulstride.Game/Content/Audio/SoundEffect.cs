using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;

namespace Soulstride.Game.Content.Audio;

/// <summary>Places a sound effect on an effect, popup or other template: it sounds whenever its object is enabled.</summary>
public static class SoundEffect
{
    /// <summary>
    /// Adds a child object that plays <paramref name="key"/> (a <see cref="SoundKeys"/> effect key) each time it
    /// is enabled (copies that start together sound once) and registers in the audio manager's effect ring
    /// when it first starts, so volume changes reach it. Copies of a template share the object's name.
    /// </summary>
    public static AudioSource Add(Transform parent, string key)
    {
        var source = SoundObjects.Create(parent, key, EAudioType.SFX);
        source.GameObject.AddComponent<EffectSound>();
        return source;
    }
}
