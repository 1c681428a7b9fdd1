/*
 * Builds the PatchInfo switch from the host's ContentSettings, with an empty version text at the
 * lower right and a log console at the lower left. All three are siblings under the given canvas,
 * and the returned component holds references to the other two.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Scenes;

/// <summary>The build switch with its version label and log console, placed in the first scenes' layouts.</summary>
public static class BuildLabel
{
    public static PatchInfo Build(Transform canvas, ContentSettings settings)
    {
        var patch = UiNodes.Node("PatchInfo", canvas).AddComponent<PatchInfo>();
        patch.eBuildType = settings.BuildType;
        patch.txVersion = UiNodes.Text("txVersion", canvas, "", 16, Palette.TextSecondary, TextAnchor.LowerRight)
            .Place(Vector2.One, new Vector2(-16, -12), new Vector2(320, 24));
        var console = UiNodes.Node("objDebugConsole", canvas);
        ((RectTransform)console.Transform).Place(new Vector2(0, 1), new Vector2(16, -12), new Vector2(720, 132));
        console.AddComponent<DebugConsole>();
        // The console starts hidden and appears only once it is activated through the reference
        // stored below.
        console.SetActive(false);
        patch.objDebugConsole = console;
        return patch;
    }
}
