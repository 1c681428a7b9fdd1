/*
 * Presses a real button through simulated mouse input and checks the shared click source of the
 * audio manager, first with the button disabled and then enabled.
 */
using System.Numerics;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;
using Soulstride.Game.Content.Audio;
using Soulstride.Game.Content.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Tests.Audio;

public sealed class ButtonClickSoundTests
{
    [Fact]
    public void Every_accepted_button_click_plays_the_click_at_the_effects_volume()
    {
        using var w = new AudioWorld(storedSfx: 60);
        var canvas = UiNodes.Canvas("Canvas", w.Scene.Transform, 0).Transform;
        var button = UiKit.Button(canvas, "btYes", "txYes", "OK", ButtonStyle.Primary)
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        w.Step(2);
        var click = w.Manager.clickAudio!;
        Assert.Same(GameSounds.Get(SoundKeys.Click), click.Clip);

        // The refused press comes first: after an accepted one the source could still be playing
        // and hide the difference.
        button.Interactable = false;
        Press(w, button);
        Assert.False(click.IsPlaying);

        button.Interactable = true;
        Press(w, button);
        Assert.True(click.IsPlaying);
        // The stored effects volume is a percentage, so 60 gives 0.6.
        Assert.Equal(0.6f, click.Volume);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the input system sees both edges, with the
    /// pointer at the centre of the button's rectangle.
    /// </summary>
    private static void Press(AudioWorld w, Button button)
    {
        var input = w.Game.World.Input;
        input.MousePosition = ((RectTransform)button.Transform).WorldRect.Center;
        input.PressButton(MouseButton.Left);
        w.Step();
        input.ReleaseButton(MouseButton.Left);
        w.Step();
    }
}
