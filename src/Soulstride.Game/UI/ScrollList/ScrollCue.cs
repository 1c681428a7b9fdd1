using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI.ScrollList;

/// <summary>A mark at a list's foot that shows while more of the list lies below the view, so no row is out of sight unannounced.</summary>
public sealed class ScrollCue : Behaviour
{
    /// <summary>Canvas units of list left below the view under which it counts as seen to the end.</summary>
    public const float Slack = 4;

    public ScrollRect? scroll;
    public GameObject? cue;

    protected override void LateUpdate()
    {
        if (scroll is null || cue is null) return;
        bool more = scroll.MaxOffset.Y - scroll.Offset.Y > Slack;
        if (cue.ActiveSelf != more) cue.SetActive(more);
    }
}
