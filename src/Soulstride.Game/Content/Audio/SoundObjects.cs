using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Audio;

namespace Soulstride.Game.Content.Audio;

/// <summary>Builds the objects that make sounds: an <see cref="AudioSource"/> holding a clip by key, with or without an <see cref="AudioPlayer"/>.</summary>
internal static class SoundObjects
{
    public static AudioSource Create(Transform parent, string key, EAudioType type)
    {
        var go = new GameObject(SoundKeys.ObjectName(key), parent);
        // the player comes first, so that on every enable it sets the volume before the source starts
        go.AddComponent<AudioPlayer>().eAudioType = type;
        return AddSource(go, key);
    }

    /// <summary>A source alone: nothing starts it but the code that holds it.</summary>
    public static AudioSource CreateQuiet(Transform parent, string key) => AddSource(new GameObject(SoundKeys.ObjectName(key), parent), key);

    private static AudioSource AddSource(GameObject go, string key)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = World.Current.Assets.LoadNow<AudioClip>(key);
        if (source.Clip is null) Log.Error("no sound is registered under the key " + key);
        return source;
    }
}
