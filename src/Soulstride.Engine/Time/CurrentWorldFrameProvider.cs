using R3;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Time;

/// <summary>R3's process-wide frame source: frame work joins the frames of the world current where it is registered.</summary>
internal sealed class CurrentWorldFrameProvider : FrameProvider
{
    public static readonly CurrentWorldFrameProvider Instance = new();

    public override long GetFrameCount() => World.Current.Frames.GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => World.Current.Frames.Register(callback);
}
