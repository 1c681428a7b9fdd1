namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>The window or its font could not be set up; the message says what to install or set.</summary>
public sealed class RendererStartException(string message, Exception? inner = null) : Exception(message, inner);
