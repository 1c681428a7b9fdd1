/*
 * Checks fades, fills and sequences by stepping a TestWorld and reading the image between frames.
 * A tween is built, started by Play and first moves on the following frame, so each run is one
 * frame longer than the tween's own time would need. The asserts use values at set moments,
 * callbacks and the destruction of a target.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Engine.Tweens;
using Soulstride.Engine.UI;
using Xunit;

namespace Soulstride.Engine.Tests.Tweens;

public sealed class TweenTests
{
    private static Image NewImage() => new GameObject("img", null, ui: true).AddComponent<Image>();

    [Fact]
    public void A_fade_reaches_its_value_after_its_duration_and_completes_once()
    {
        using var t = new TestWorld();
        var image = NewImage();
        image.Alpha = 0;
        int completed = 0;
        image.FadeTo(1, 1f).OnComplete(() => completed++).Play();
        t.Frames(1, 0.5f); // a tween started this frame moves from the next one
        t.Frames(1, 0.5f);
        Assert.Equal(0.5f, image.Alpha, 3);
        // Runs on past the end of the 1 s fade, so a second completion would be counted.
        t.Frames(3, 0.5f);
        Assert.Equal(1f, image.Alpha, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_sequence_chains_fades_and_runs_its_callback_at_the_end()
    {
        using var t = new TestWorld();
        var image = NewImage();
        double? endedAt = null;
        t.Frames(1, 0.1f);
        double start = GameTime.Time;
        new Sequence(image)
            .Append(image.FadeTo(0, 0))
            .Append(image.FadeTo(1, 0.5f))
            .Append(image.FadeTo(1, 1f))
            .Append(image.FadeTo(0, 0.5f))
            .AppendCallback(() => endedAt = GameTime.Time - start)
            .Play();
        // The fade of zero length has already taken hold when Play returns, before a frame has
        // run.
        Assert.Equal(0f, image.Alpha);
        // Ten frames bring the sequence to 0.9 s, inside the hold at 1 that lasts from 0.5 to 1.5
        // s.
        t.Run(1.0, 0.1f);
        Assert.Equal(1f, image.Alpha, 3);
        t.Run(1.5, 0.1f);
        Assert.Equal(0f, image.Alpha, 3);
        Assert.Equal(2.1, endedAt!.Value, 3); // 2 s of sequence, starting on the frame after it was made
    }

    [Fact]
    public void Joined_tweens_run_alongside_and_a_tween_dies_with_its_target()
    {
        using var t = new TestWorld();
        var a = NewImage();
        var b = NewImage();
        a.Alpha = b.Alpha = 0;
        new Sequence().Append(a.FadeTo(1, 1)).Join(b.FadeTo(1, 0.5f)).Play();
        // Of six frames, five move the tweens: at 0.5 s the joined fade is done and the 1 s fade
        // is half way.
        t.Run(0.6, 0.1f);
        Assert.Equal(1f, b.Alpha, 3);
        Assert.InRange(a.Alpha, 0.4f, 0.6f);

        var c = NewImage();
        c.Alpha = 0;
        bool done = false;
        c.FadeTo(1, 1).OnComplete(() => done = true).Play();
        t.Frames(1);
        Objects.Destroy(c.GameObject);
        // Two seconds would have been enough to finish the 1 s fade, so an unset flag means it
        // ended with its image.
        t.Run(2, 0.1f);
        Assert.False(done);
    }

    [Fact]
    public void A_fill_tween_moves_the_fill_amount()
    {
        using var t = new TestWorld();
        var image = NewImage();
        image.FillAmount = 0;
        image.FillTo(0.9f, 1f).Play();
        t.Run(1.2, 0.1f);
        Assert.Equal(0.9f, image.FillAmount, 3);
    }
}
