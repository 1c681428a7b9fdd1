/*
 * Checks toggles, sliders, input fields and scroll views by acting as a user would. A test builds
 * the widget on a canvas, subscribes to its streams, sends clicks, keys or wheel through
 * UiFixture, and compares both the widget's state and the list of published values. The
 * subscriptions come before the input, so the lists hold the whole history and also catch values
 * published twice.
 */
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_toggle_stream_starts_with_the_current_value_and_a_group_keeps_one_on()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var group = canvas.AddComponent<ToggleGroup>();
        var a = UiFixture.Box(canvas.Transform, "a", 0, 0, 50, 50).GameObject.AddComponent<Toggle>();
        var b = UiFixture.Box(canvas.Transform, "b", 100, 0, 50, 50).GameObject.AddComponent<Toggle>();
        a.Group = b.Group = group;
        a.IsOn = true;
        f.Frames();

        var seen = new List<bool>();
        a.OnValueChangedAsObservable().Subscribe(seen.Add);
        // Nothing has changed since subscribing, so this value is the current state, delivered at
        // once.
        Assert.Equal([true], seen);

        f.Click(b);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // Switching b on made the group switch a off, and a's own stream has to report that too.
        Assert.Equal([true, false], seen);

        f.Click(b);   // the one that is on cannot be switched off inside a group
        Assert.True(b.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var slider = UiFixture.Box(canvas.Transform, "slider", 100, 0, 200, 20).GameObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var fill = UiFixture.Box(slider.Transform, "fill", 0, 0, 200, 20);
        // The fill covers the whole slider and, as a child, would be hit before it.
        fill.RaycastTarget = false;
        slider.Fill = fill;
        var seen = new List<float>();
        slider.OnValueChangedAsObservable().Subscribe(seen.Add);
        f.Frames();

        // The slider spans x 100 to 300, so 150 is a quarter of the way: 2.5, which becomes 3. The
        // half goes up here; rounding to even would give 2.
        f.Click(new Vector2(150, 10));
        Assert.Equal(3, slider.Value);    // 0.25 of 10, rounded
        // The fill follows the rounded value, 3 of 10, not the pointer's 0.25.
        Assert.Equal(0.3f, fill.FillAmount, 3);
        slider.Value = 99;
        Assert.Equal(10, slider.Value);
        // Press and release together publish 3 once, and 99 is clamped before it is published.
        Assert.Equal([0f, 3f, 10f], seen);
    }

    [Fact]
    public void An_input_field_takes_typed_Korean_edits_at_the_caret_and_reports_the_end_of_the_edit()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var field = UiFixture.Box(canvas.Transform, "fieldNickName", 0, 0, 300, 50).GameObject.AddComponent<InputField>();
        field.TextComponent = new GameObject("Text", field.Transform, ui: true).AddComponent<Text>();
        field.CharacterLimit = 6;
        var values = new List<string>();
        var ends = new List<string>();
        field.OnValueChangedAsObservable().Subscribe(values.Add);
        field.OnEndEditAsObservable().Subscribe(ends.Add);
        f.Frames();

        f.Click(field);
        Assert.True(field.IsFocused);
        // The characters are queued and the one frame below takes them all, in order.
        foreach (var c in "영웅A") f.Input.Type(c);
        f.Frames();
        Assert.Equal("영웅A", field.Text);
        Assert.Equal("영웅A", field.TextComponent.Value);

        // The caret goes from 3 to 2, so Backspace removes the middle character and leaves the
        // caret at 1, in front of the A.
        f.Tap(KeyCode.Left);
        f.Tap(KeyCode.Backspace);
        Assert.Equal("영A", field.Text);
        Assert.Equal(1, field.CaretPosition);
        // Two of the six places are taken, so four of these characters go in before the A, and y
        // and z are dropped.
        foreach (var c in "혼의검xyz") f.Input.Type(c);
        f.Frames();
        Assert.Equal("영혼의검xA", field.Text[..5] + field.Text[^1]);
        Assert.Equal(6, field.Text.Length);

        f.Tap(KeyCode.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal([field.Text], ends);
        // Three values come before this one, one for each character typed at the start; moving the
        // caret publishes nothing.
        Assert.Equal("영A", values[3]);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_once()
    {
        var f = new UiFixture();
        var canvas = UiFixture.CanvasRoot("Canvas");
        var field = UiFixture.Box(canvas.Transform, "field", 0, 0, 300, 50).GameObject.AddComponent<InputField>();
        var ends = 0;
        field.OnEndEditAsObservable().Subscribe(_ => ends++);
        f.Frames();
        f.Click(field);
        f.Click(new Vector2(600, 600));
        // The first click outside already ended the edit, so this one must not report it again.
        f.Click(new Vector2(600, 600));
        Assert.Equal(1, ends);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    /// <summary>
    /// Builds a viewport 250 high over content 1000 high, which leaves 750 to scroll. The tests'
    /// offsets and normalized positions are worked out from that 750.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content, Button Inner) ScrollView()
    {
        var canvas = UiFixture.CanvasRoot("Canvas");
        var viewport = UiFixture.Box(canvas.Transform, "viewport", 100, 100, 200, 250);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = UiFixture.Box(viewport.Transform, "content", 0, 0, 200, 1000);
        content.Color = Color.Clear;
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Content = (RectTransform)content.Transform;
        var inner = UiFixture.ButtonAt(content.Transform, "cell", 0, 0, 200, 100);
        return (scroll, scroll.Content, inner);
    }

    [Fact]
    public void A_scroll_view_scrolls_by_wheel_and_drag_within_bounds_and_publishes_its_position()
    {
        var f = new UiFixture();
        var (scroll, content, inner) = ScrollView();
        var positions = new List<Vector2>();
        scroll.OnValueChangedAsObservable().Subscribe(positions.Add);
        int clicks = 0;
        inner.OnClickAsObservable().Subscribe(_ => clicks++);
        f.Frames();
        // The normalized position is 1 at the top and 0 at the bottom, the reverse of Offset,
        // which grows downwards.
        Assert.Equal(1, scroll.VerticalNormalizedPosition);
        // ScrollView() never adds a RectMask, so finding one on the viewport shows that the
        // ScrollRect supplies it.
        Assert.NotNull(content.GameObject.GetComponentInParent<ScrollRect>()!.Viewport!.GameObject.GetComponent<RectMask>());

        f.Input.MousePosition = new Vector2(150, 200);
        f.Input.AddWheel(-2);
        f.Frames();
        Assert.Equal(new Vector2(0, 120), scroll.Offset);
        Assert.Equal(1 - 120 / 750f, positions[^1].Y, 4);

        // a drag upwards scrolls down, clamps at the end, and is not a click on the cell under it
        f.Input.MousePosition = new Vector2(150, 150);
        f.Input.PressButton(MouseButton.Left);
        f.Frames();
        // The pointer moves up by 2150 with just 750 - 120 = 630 left to scroll, so the offset has
        // to stop at 750.
        f.Input.MousePosition = new Vector2(150, -2000);
        f.Frames();
        f.Input.ReleaseButton(MouseButton.Left);
        f.Frames();
        Assert.Equal(750, scroll.Offset.Y);
        Assert.Equal(0, scroll.VerticalNormalizedPosition);
        Assert.Equal(0, clicks);

        // Setting the position moves the content at once, without a frame: (1 - 0.5) * 750 = 375,
        // with the opposite sign on the content.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(375, scroll.Offset.Y);
        Assert.Equal(-375, content.AnchoredPosition.Y);

        content.SizeDelta = new Vector2(200, 300);   // content shrank: the offset comes back in bounds
        f.Frames();
        // The travel is now 300 - 250 = 50, so the old offset of 375 is pulled back to 50.
        Assert.Equal(50, scroll.Offset.Y);
    }
}
