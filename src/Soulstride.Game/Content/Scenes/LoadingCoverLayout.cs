/*
 * Builds the loading cover in code and returns its root object, which has no parent and takes its
 * name from LoadSceneManager.CoverKey. Build works from the top down, making the canvas, the fade
 * image and the progress group, then stores the fade image, the group and the bar in the UILoding
 * component, whose fields hold them for later code.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Scenes;

/// <summary>The "UILoding" template: a black cover over everything with a progress bar group.</summary>
public static class LoadingCoverLayout
{
    public const int SortingOrder = 10_000;

    public static GameObject Build()
    {
        var canvas = UiNodes.Canvas(LoadSceneManager.CoverKey, null, SortingOrder);
        var root = canvas.Transform;
        var cover = canvas.GameObject.AddComponent<UILoding>();

        cover.ImgFade = UiNodes.Image("ImgFade", root, Palette.Overlay);
        cover.ImgFade.Alpha = 0;

        var group = UiNodes.Node("UIGroup", root);
        var track = UiNodes.Image("ProgressTrack", group.Transform, Palette.Track, 6)
            .Place(new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(560, 14));
        var fill = UiNodes.Image("ImgProgress", track.Transform, Palette.Soul, 6);
        fill.FillMethod = FillMethod.Horizontal;
        // The fill stretches over the 560-wide track, so a FillAmount of 0.25 shows 140 of it.
        fill.FillAmount = 0;
        UiNodes.Text("TxLoading", group.Transform, "Loading", 22, Palette.TextSecondary)
            .Place(new Vector2(0.5f, 0.85f), new Vector2(0, -32), new Vector2(400, 30));
        cover.UIGroup = group;
        cover.ImgProgress = fill;
        return canvas.GameObject;
    }
}
