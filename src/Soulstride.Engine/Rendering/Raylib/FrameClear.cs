using System.Runtime.InteropServices;
using static Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// The frame's clears. The library clears colour and depth but not stencil; with the window's combined
/// depth-stencil buffer the software rasteriser then has to keep every pixel's stencil bits, a masked pass over
/// the buffer that costs about as much as the rest of an empty frame. Clearing all three lets it fill the buffer
/// whole. The library's GL loader keeps the context's entry points in exported variables, so the clear is
/// called through its own pointer; where that variable is not exported the library's clear is used.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    private static readonly delegate* unmanaged<uint, void>* clear = Resolve();

    /// <summary>Colour, depth and stencil of the whole window.</summary>
    public static void All(RlColor color) => Clear(color, ColorBit | DepthBit | StencilBit);

    /// <summary>Colour only, inside the scissor (the depth was cleared with the window).</summary>
    public static void Color(RlColor color) => Clear(color, ColorBit);

    private static void Clear(RlColor color, uint buffers)
    {
        ClearColor(color.R, color.G, color.B, color.A);
        if (clear is not null && *clear is not null) (*clear)(buffers);
        else ClearScreenBuffers();
    }

    private static delegate* unmanaged<uint, void>* Resolve() =>
        NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, "glad_glClear", out var variable)
            ? (delegate* unmanaged<uint, void>*)variable
            : null;
}
