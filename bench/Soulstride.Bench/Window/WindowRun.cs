using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Soulstride.Bench.Game;
using Soulstride.Desktop.Hosting;
using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Content;
using Soulstride.Game.Content.Scenes;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Bench.Window;

/// <summary>What one window run measured over its measured seconds (after its warm-up).</summary>
public sealed record WindowFigures(string Scenario, int Fps, double FrameMs, double FramesPerSecond, double Cores, double RssMb, double FirstFrameSeconds);

/// <summary>
/// One scenario in its own process, so its CPU and memory are its own: the empty loop of the graphics library
/// (open a window, clear, present) or the game's battle drawn as the game draws it. Prints its figures as JSON.
/// </summary>
public static class WindowRun
{
    public static int Run(string scenario, int fps, double warmup, double measured)
    {
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Func<double> frame = scenario switch
        {
            "empty" => EmptyFrame(fps),
            "battle" => BattleFrame(fps),
            _ => throw new ArgumentException($"unknown scenario {scenario}"),
        };
        frame();
        double firstFrame = (DateTime.UtcNow - start).TotalSeconds;
        Loop(frame, warmup);
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        int frames = Loop(frame, measured);
        double seconds = wall.Elapsed.TotalSeconds;
        process.Refresh();
        var figures = new WindowFigures(scenario, fps, seconds * 1000 / frames, frames / seconds,
            (process.TotalProcessorTime - cpu).TotalSeconds / seconds, process.WorkingSet64 / 1048576.0, firstFrame);
        Console.WriteLine(JsonSerializer.Serialize(figures));
        return 0;
    }

    private static int Loop(Func<double> frame, double seconds)
    {
        var wall = Stopwatch.StartNew();
        int frames = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return frames;
    }

    /// <summary>The reference: the same library, the same window, nothing drawn but the clear.</summary>
    private static Func<double> EmptyFrame(int fps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "empty");
        Raylib.SetTargetFPS(fps);
        return () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            return Raylib.GetFrameTime();
        };
    }

    /// <summary>The battle of the default stage as the game draws it: the arena, its fighters and effects, the HUD.</summary>
    private static Func<double> BattleFrame(int fps)
    {
        var renderer = new RaylibRenderer(new RaylibRendererOptions());
        var data = Directory.CreateTempSubdirectory("soulstride-window-bench");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => data.Delete(recursive: true);
        var world = World.Boot(new WorldOptions { Seed = 1, DataDirectory = data.FullName, AssetRoot = SeedFiles.Folder("") });
        world.FrameRate.Override = fps;
        renderer.SetFramePace(world.FrameRate.Current.Fps, false);
        GameContent.Register(world, new ContentSettings());
        TitleDataStore.Ins.Load(SeedFiles.TitleData());
        UserManager.Ins.Init();
        UserManager.Ins.playUserInfo = new PlayUserInfo("""{"Level":1,"EquipGhostID":2001,"CurrentStageID":1}""");
        world.Scenes.LoadScene("BattleScene");
        return () =>
        {
            renderer.PollInput(world.Input);
            float dt = Math.Min(renderer.FrameSeconds, 0.1f);
            world.Step(dt > 0 ? dt : 1 / 60f);
            SceneDrawer.Draw(world, renderer);
            renderer.EndFrame();
            return dt;
        };
    }

    public static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
