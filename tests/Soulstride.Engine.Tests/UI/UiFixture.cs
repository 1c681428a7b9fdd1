/*
 * Gives the UI tests a world, builders for canvases, boxes and buttons, and simulated mouse and
 * key input. The builders are static and name no world, so a fixture has to be created before they
 * are called. Click and Tap change the input state and step frames themselves.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.UI;

/// <summary>A fresh world with helpers to build UI and to act as a mouse and keyboard would.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// The fixed seed makes random draws repeat from run to run.
    /// </summary>
    public World World { get; } = World.Boot(new WorldOptions { Seed = 1 });

    public InputState Input => World.Input;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(1 / 60f);
    }

    public static GameObject CanvasRoot(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, ui: true);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    public static Image Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var image = new GameObject(name, parent, ui: true).AddComponent<Image>();
        ((RectTransform)image.Transform).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    public static Button ButtonAt(Transform parent, string name, float x, float y, float w = 100, float h = 50)
    {
        // The button shares its object with the image, which gives the pointer something to hit.
        var image = Box(parent, name, x, y, w, h);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Press on one frame and release on the next, at a canvas point.</summary>
    public void Click(Vector2 at)
    {
        Input.MousePosition = at;
        Input.PressButton(MouseButton.Left);
        Frames();
        Input.ReleaseButton(MouseButton.Left);
        Frames();
    }

    /// <summary>
    /// Aims at the centre as laid out right now, so step a frame first after a layout change. A
    /// button at (200, 0) of 100 by 50 is clicked at (250, 25).
    /// </summary>
    public void Click(Component c) => Click(((RectTransform)c.Transform).WorldRect.Center);

    public void Tap(KeyCode key)
    {
        Input.PressKey(key);
        Frames();
        Input.ReleaseKey(key);
        Frames();
    }
}
