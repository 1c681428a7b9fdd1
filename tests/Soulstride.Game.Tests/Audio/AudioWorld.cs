using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Tests.Audio;

/// <summary>
/// A game world whose player options came from stored volumes, as on a launch: the user manager's
/// initialisation brings the audio manager into being. Frames are 0.05 s, one fade step each.
/// </summary>
internal sealed class AudioWorld : IDisposable
{
    public const float Frame = AudioManager.FadeInterval;
    private static readonly AudioClip Tone = AudioClip.FromPcm16("tone", new short[8000 * 3], 8000);

    public AudioWorld(int? storedBgm = null, int? storedSfx = null)
    {
        if (storedBgm is int bgm) Game.World.Prefs.SetInt(PrefKeys.Bgm, bgm);
        if (storedSfx is int sfx) Game.World.Prefs.SetInt(PrefKeys.Sfx, sfx);
        UserManager.Ins.Init();
        Scene = new GameObject("Scene");
        Step();
    }

    public GameTestWorld Game { get; } = new();
    public AudioManager Manager => AudioManager.Ins;
    public GameObject Scene { get; }

    /// <summary>An object with a source (a three-second clip) and a player of the given kind, started on the next frame.</summary>
    public AudioSource Sound(string name, EAudioType type, bool loop = false, bool playOnAwake = false)
    {
        var go = new GameObject(name, Scene.Transform);
        go.AddComponent<AudioPlayer>().eAudioType = type;
        var source = go.AddComponent<AudioSource>();
        source.Clip = Tone;
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        return source;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Game.World.Step(Frame);
    }

    /// <summary>The volume of the source after each of the next frames.</summary>
    public float[] Volumes(AudioSource source, int frames)
    {
        var volumes = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            Step();
            volumes[i] = source.Volume;
        }
        return volumes;
    }

    public void Dispose() => Game.Dispose();
}
