using System.Numerics;

namespace Soulstride.Engine.Input;

/// <summary>
/// This frame's input: held keys and buttons, what went down or up during the frame, the pointer in canvas
/// units (the window maps its pixels to them), wheel movement and typed characters. The window fills it
/// before each frame; scripts and tests inject into it the same way. Edges are cleared at the end of the frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> down = [];
    private readonly HashSet<KeyCode> up = [];
    private readonly bool[] buttonsHeld = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private readonly List<char> typed = [];

    public Vector2 MousePosition { get; set; }
    public float WheelDelta { get; private set; }
    public IReadOnlyList<char> TypedCharacters => typed;

    public bool GetKey(KeyCode key) => held.Contains(key);
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    public bool GetMouseButton(MouseButton b) => buttonsHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => buttonsDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => buttonsUp[(int)b];

    public void PressKey(KeyCode key)
    {
        if (held.Add(key)) down.Add(key);
    }

    public void ReleaseKey(KeyCode key)
    {
        if (held.Remove(key)) up.Add(key);
    }

    public void PressButton(MouseButton b)
    {
        if (buttonsHeld[(int)b]) return;
        buttonsHeld[(int)b] = true;
        buttonsDown[(int)b] = true;
    }

    public void ReleaseButton(MouseButton b)
    {
        if (!buttonsHeld[(int)b]) return;
        buttonsHeld[(int)b] = false;
        buttonsUp[(int)b] = true;
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    public void Type(char c) => typed.Add(c);

    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        typed.Clear();
        WheelDelta = 0;
    }
}
