/*
 * Translates Raylib's polled input into calls on the engine's InputState. RaylibRenderer.PollInput
 * calls Poll with the current viewport, and Poll passes on the pointer, buttons, wheel, keys and
 * typed characters in that order. The only state kept between polls is the last pointer position.
 */
using System.Numerics;
using Raylib_cs;
using Soulstride.Engine.Input;
using static Raylib_cs.Raylib;
using EngineButton = Soulstride.Engine.Input.MouseButton;
using RlButton = Raylib_cs.MouseButton;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Feeds the window's keyboard and mouse into an <see cref="InputState"/>. Only real changes are passed on
/// (a press, a release, a pointer move), so input that scripts inject is not overwritten by an idle mouse.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Several Raylib keys may map to one engine key, as both Enter keys do.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys =
    [
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Enter, KeyboardKey.KpEnter),
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.Space, KeyboardKey.Space), (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right),
        (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down), (KeyCode.Home, KeyboardKey.Home),
        (KeyCode.End, KeyboardKey.End), (KeyCode.F1, KeyboardKey.F1), (KeyCode.F12, KeyboardKey.F12),
    ];

    /// <summary>Keys that repeat while held, as text editing expects.</summary>
    private static readonly KeyCode[] Repeating = [KeyCode.Backspace, KeyCode.Delete, KeyCode.Left, KeyCode.Right];

    private static readonly (EngineButton Button, RlButton Raylib)[] Buttons =
        [(EngineButton.Left, RlButton.Left), (EngineButton.Right, RlButton.Right), (EngineButton.Middle, RlButton.Middle)];

    /// <summary>
    /// In canvas units, so a resize that shifts the canvas also counts as a move. Null until the
    /// first poll, which therefore reports a position.
    /// </summary>
    private Vector2? lastPointer;

    public void Poll(InputState input, CanvasViewport viewport)
    {
        // The pointer goes first, so a press in the same poll finds the position already updated.
        var pointer = viewport.WindowToCanvas(GetMousePosition());
        if (lastPointer != pointer)
        {
            input.MousePosition = pointer;
            lastPointer = pointer;
        }
        foreach (var (button, rl) in Buttons)
        {
            if (IsMouseButtonPressed(rl)) input.PressButton(button);
            if (IsMouseButtonReleased(rl)) input.ReleaseButton(button);
        }
        var wheel = GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        foreach (var (key, rl) in Keys)
        {
            if (IsKeyPressed(rl)) input.PressKey(key);
            else if (IsKeyPressedRepeat(rl) && Array.IndexOf(Repeating, key) >= 0)
            {
                // The release turns a repeat into a fresh press instead of a second press of a key
                // already down.
                input.ReleaseKey(key);
                input.PressKey(key);
            }
            if (IsKeyReleased(rl)) input.ReleaseKey(key);
        }

        // Raylib queues typed characters and returns 0 when the queue is empty, so the loop drains
        // it.
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF; control
            // characters are not text. A code point above 0xFFFF arrives as two Type calls, one
            // per UTF-16 unit.
            if (cp < 0x20 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            foreach (var c in char.ConvertFromUtf32(cp)) input.Type(c);
        }
    }
}
