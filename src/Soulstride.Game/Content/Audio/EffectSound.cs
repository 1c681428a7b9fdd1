using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Content.Audio;

/// <summary>
/// Plays its object's effect source whenever the object is enabled. Copies of one sound that start together
/// (forty hit sparks of a fever burst) would only pile up into one loud, distorted sound: within
/// <see cref="Gap"/> seconds of a start of the same clip, a copy stays silent.
/// </summary>
public sealed class EffectSound : Behaviour
{
    public const float Gap = 0.05f;

    private sealed class LastStarts : Dictionary<AudioClip, double>;

    protected override void OnEnable()
    {
        var source = GetComponent<AudioSource>();
        if (source?.Clip is not { } clip) return;
        double now = GameTime.RealTime;
        var starts = World.Current.Services.Get<LastStarts>();
        if (starts.TryGetValue(clip, out var last) && now - last < Gap) return;
        starts[clip] = now;
        source.Play();
    }
}
