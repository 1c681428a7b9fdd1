using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Content.Scenes;

/// <summary>Keeps a few graphics at the opacity of one animated graphic, so a title fades with its emblem.</summary>
public sealed class AlphaFollower : Behaviour
{
    public Graphic? source;
    public List<Graphic> followers = [];

    protected override void Update()
    {
        if (source is null) return;
        foreach (var g in followers) g.Alpha = source.Alpha;
    }
}
