namespace Soulstride.Engine.Input;

/// <summary>The keys the game reads. Escape is the back key.</summary>
public enum KeyCode
{
    None, Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End, F1, F12,
}

public enum MouseButton { Left, Right, Middle }
