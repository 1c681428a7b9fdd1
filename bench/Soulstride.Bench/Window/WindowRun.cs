using System.Globalization;
using Raylib_cs;
using Soulstride.Desktop.Hosting;

namespace Soulstride.Bench.Window;

/// <summary>
/// The reference of the window benchmark in a process of its own: the empty loop of the graphics library (open a
/// 1280 x 720 window, clear, present), ticking each presented frame as the game's host does, until it is ended.
/// </summary>
public static class WindowRun
{
    public const string Command = "window-empty";

    public static int Run(int fps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "empty");
        Raylib.SetTargetFPS(fps);
        using var ticks = new FrameTicks();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            ticks.Presented();
        }
        Raylib.CloseWindow();
        return 0;
    }

    public static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
