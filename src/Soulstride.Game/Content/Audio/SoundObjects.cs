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
        return AddSource(go, key, waitForClip: type != EAudioType.BGM);
    }

    /// <summary>A source alone: nothing starts it but the code that holds it.</summary>
    public static AudioSource CreateQuiet(Transform parent, string key) => AddSource(new GameObject(SoundKeys.ObjectName(key), parent), key, waitForClip: true);

    /// <summary>
    /// An effect's clip (short to make) is there at once, since copies of a template share it. Music comes from
    /// the synthesizer's worker: at once when it is rendered, otherwise a frame or two later (a source told to
    /// play meanwhile starts then), so no scene waits seconds of music to be made.
    /// </summary>
    private static AudioSource AddSource(GameObject go, string key, bool waitForClip)
    {
        var source = go.AddComponent<AudioSource>();
        if (!GameSounds.IsKnown(key)) Log.Error("no sound is registered under the key " + key);
        else if (waitForClip) source.Clip = World.Current.Assets.LoadNow<AudioClip>(key);
        else if (GameSounds.TryGetRendered(key, out var clip)) source.Clip = clip;
        else World.Current.Assets.LoadOffMainThread<AudioClip>(key, made =>
        {
            if (!source.IsDestroyed) source.Clip = made;
        });
        return source;
    }
}
