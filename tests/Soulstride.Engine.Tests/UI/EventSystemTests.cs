/*
 * Checks which object lies under the pointer and how buttons react to it. The first tests call
 * UiRaycaster.Raycast directly with a point and compare the object returned. The others put mouse
 * state into the fixture's input and step frames, so that the event system turns it into selection
 * states and clicks. Input has no effect until a frame runs, which is why the asserts follow a
 * call to Frames or Click.
 */
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void The_pointer_hits_the_highest_canvas_first_then_the_last_drawn_object()
    {
        var f = new UiFixture();
        var low = UiFixture.CanvasRoot("Low", 10);
        var high = UiFixture.CanvasRoot("High", 20);
        var lowBox = UiFixture.Box(low.Transform, "lowBox", 0, 0, 200, 200);
        var first = UiFixture.Box(high.Transform, "first", 0, 0, 100, 100);
        var second = UiFixture.Box(high.Transform, "second", 50, 50, 100, 100);
        var child = UiFixture.Box(first.Transform, "child", 0, 0, 20, 20);

        // The point lies in three boxes: lowBox (0 to 200), first (0 to 100) and second (50 to
        // 150). The canvas order rules out lowBox, then the sibling order picks second.
        Assert.Equal(second.GameObject, UiRaycaster.Raycast(f.World, new Vector2(60, 60)));   // later sibling in front
        Assert.Equal(child.GameObject, UiRaycaster.Raycast(f.World, new Vector2(10, 10)));    // a child lies over its parent
        Assert.Equal(lowBox.GameObject, UiRaycaster.Raycast(f.World, new Vector2(180, 180))); // nothing above there
        Assert.Null(UiRaycaster.Raycast(f.World, new Vector2(500, 500)));

        // Going from 10 to 30 lifts this canvas above the other one's 20. No frame is stepped in
        // between, so the raycast has to use the new order at once.
        low.GetComponent<Canvas>()!.SortingOrder = 30;
        Assert.Equal(lowBox.GameObject, UiRaycaster.Raycast(f.World, new Vector2(60, 60)));
    }

    [Fact]
    public void Non_targets_groups_and_masks_let_the_pointer_through_or_clip_it()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var below = UiFixture.Box(canvas.Transform, "below", 0, 0, 300, 300);
        var label = UiFixture.Box(canvas.Transform, "label", 0, 0, 100, 100);
        // The label is drawn after the box below and covers (10, 10), so it would take the hit if
        // it stayed a target.
        label.RaycastTarget = false;
        Assert.Equal(below.GameObject, UiRaycaster.Raycast(f.World, new Vector2(10, 10)));

        var grouped = UiFixture.Box(canvas.Transform, "grouped", 100, 0, 100, 100);
        var group = grouped.GameObject.AddComponent<CanvasGroup>();
        // Checked once with the group in its default state, so the change after the next line
        // comes from BlocksRaycasts and not from adding the group.
        Assert.Equal(grouped.GameObject, UiRaycaster.Raycast(f.World, new Vector2(150, 10)));
        group.BlocksRaycasts = false;
        Assert.Equal(below.GameObject, UiRaycaster.Raycast(f.World, new Vector2(150, 10)));

        var viewport = UiFixture.Box(canvas.Transform, "viewport", 0, 200, 100, 50);
        // The viewport spans y 200 to 250 while its content runs on to 500. At y 220 the content
        // is hit; y 280 is still inside the content but outside the mask, so the hit falls to the
        // box below, which ends at 300.
        viewport.GameObject.AddComponent<RectMask>();
        var inside = UiFixture.Box(viewport.Transform, "content", 0, 0, 100, 300);
        Assert.Equal(inside.GameObject, UiRaycaster.Raycast(f.World, new Vector2(10, 220)));
        Assert.Equal(below.GameObject, UiRaycaster.Raycast(f.World, new Vector2(10, 280))); // clipped away
    }

    [Fact]
    public void A_dimming_overlay_swallows_clicks_on_what_lies_below()
    {
        var f = new UiFixture();
        var screen = UiFixture.CanvasRoot("Screen");
        var button = UiFixture.ButtonAt(screen.Transform, "btUnder", 100, 100);
        int clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        f.Frames();
        // This click is the control: it proves that the button works before the overlay covers it.
        f.Click(button);
        Assert.Equal(1, clicks);

        var layer = UiFixture.CanvasRoot("Layer", 100);
        var overlay = new GameObject("NoTouchImage", layer.Transform, ui: true).AddComponent<Image>();
        // The overlay is translucent, yet it must still stop the pointer: being hit depends on
        // being a raycast target, not on being opaque.
        overlay.Color = Color.Black.WithAlpha(0.4f);
        ((RectTransform)overlay.Transform).Stretch();
        f.Click(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_button()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var a = UiFixture.ButtonAt(canvas.Transform, "a", 0, 0);
        var b = UiFixture.ButtonAt(canvas.Transform, "b", 200, 0);
        int clicks = 0;
        a.OnClickAsObservable().Subscribe(_ => clicks++);
        f.Frames();

        // This is the centre of a, which covers 0 to 100 by 0 to 50. Press and release are written
        // out instead of using Click, because the pointer has to move between them.
        f.Input.MousePosition = new Vector2(50, 25);
        f.Input.PressButton(MouseButton.Left);
        f.Frames();
        Assert.Equal(SelectionState.Pressed, a.State);
        // The press alone selects the button, before a release has made it a click.
        Assert.Equal(a.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        f.Input.MousePosition = new Vector2(250, 25);   // released over b
        f.Input.ReleaseButton(MouseButton.Left);
        f.Frames();
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, a.State);

        a.Interactable = false;
        f.Click(a);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, a.State);
        Assert.NotEqual(Color.White, a.TargetGraphic!.Tint);   // visibly greyed out

        a.Interactable = true;
        // The same click now counts, so the zeros above came from the release elsewhere and from
        // the disabled state, not from a dead subscription.
        f.Click(a);
        Assert.Equal(1, clicks);
        Assert.NotNull(b);
    }

    [Fact]
    public void Hover_and_press_show_on_the_button_and_its_scale()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var button = UiFixture.ButtonAt(canvas.Transform, "bt", 0, 0);
        f.Frames();
        f.Input.MousePosition = new Vector2(10, 10);
        f.Frames();
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.Tint);
        f.Input.PressButton(MouseButton.Left);
        f.Frames();
        // The amount of shrinking is left open; what matters is that a press shows and that
        // release brings the scale back to exactly 1.
        Assert.True(button.Transform.LocalScale.X < 1);
        f.Input.ReleaseButton(MouseButton.Left);
        f.Frames();
        Assert.Equal(1, button.Transform.LocalScale.X);
        f.Input.MousePosition = new Vector2(600, 600);
        f.Frames();
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void A_group_that_forbids_interaction_disables_the_buttons_under_it()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var button = UiFixture.ButtonAt(canvas.Transform, "bt", 0, 0);
        int clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        // The group sits on the canvas object and the button's own Interactable is left alone, so
        // IsInteractable has to take the parents into account.
        canvas.AddComponent<CanvasGroup>().Interactable = false;
        f.Frames();
        f.Click(button);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());
    }
}
