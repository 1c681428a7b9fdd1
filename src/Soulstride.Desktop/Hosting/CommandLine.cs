/*
 * Turns the command line into a HostOptions and hands it to the caller's run function. The options
 * are static fields; the static constructor attaches the checks that concern a single option, and
 * Create adds them to a root command together with the check that spans two of them. Those checks
 * run while the arguments are parsed, and a reported error keeps the command's action from
 * running. ToOptions therefore reads the values without checking them again, and relies on the
 * screenshot and time lists having equal length.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Desktop.Hosting;

/// <summary>Parses the executable's options into <see cref="HostOptions"/>; bad values are reported, never guessed.</summary>
public static class HostCommandLine
{
    private static readonly Option<string> backend = new("--backend")
    {
        Description = "\"embedded\" (default) or the http(s) address of a standalone backend",
        DefaultValueFactory = _ => "embedded",
    };
    private static readonly Option<string> dataDir = new("--data-dir") { Description = "where preferences, the embedded database and logs live" };
    private static readonly Option<bool> headless = new("--headless") { Description = "no window: the same frame loop without drawing" };
    private static readonly Option<float?> fixedStep = new("--fixed-step") { Description = "advance the game clock by exactly this many seconds per frame" };
    private static readonly Option<double?> runFor = new("--run-for") { Description = "quit after this many game seconds" };
    private static readonly Option<int?> seed = new("--seed") { Description = "seed of every random draw" };
    /// <summary>
    /// Repeating the option collects the files in the order given; a single --screenshot takes one
    /// file, so a second file needs its own --screenshot.
    /// </summary>
    private static readonly Option<string[]> screenshot = new("--screenshot") { Description = "save a PNG of the window (pair each with --at)", AllowMultipleArgumentsPerToken = false };
    private static readonly Option<double[]> at = new("--at") { Description = "game second of the matching --screenshot" };
    private static readonly Option<string> report = new("--report") { Description = "write a JSON summary of the run to this file at exit" };
    private static readonly Option<string> script = new("--script") { Description = "play a scripted session from this JSON file" };
    private static readonly Option<bool> mute = new("--mute") { Description = "no sound: the speakers are not opened" };
    private static readonly Option<int?> fps = new("--fps") { Description = "frames a second for this run (0: uncapped), over the stored frame-rate setting" };
    private static readonly Option<bool> frameTicks = new("--frame-ticks") { Description = "write one byte to standard output for every frame presented (for benchmarks)" };
    private static readonly Option<string> build = new("--build") { Description = "internal or real (default)", DefaultValueFactory = _ => "real" };

    /// <summary>
    /// Validators are attached here, once per process, because the options are shared statics:
    /// attaching them in Create would add them again on a second call and repeat the error
    /// messages.
    /// </summary>
    static HostCommandLine()
    {
        fixedStep.Validators.Add(r => Positive(r, r.GetValueOrDefault<float?>()));
        runFor.Validators.Add(r => Positive(r, r.GetValueOrDefault<double?>()));
        build.AcceptOnlyFromAmong("internal", "real");
        fps.Validators.Add(r =>
        {
            // An absent option is null and does not match the pattern, so only a negative number
            // is reported; 0 passes as uncapped.
            if (r.GetValueOrDefault<int?>() is < 0 and var value) r.AddError($"--fps must be 0 (uncapped) or a positive number of frames a second, not {value}");
        });
        backend.Validators.Add(r =>
        {
            // The comparison is case-sensitive, so "Embedded" is treated as an address and
            // refused.
            var value = r.GetValueOrDefault<string>();
            if (value != "embedded" && !IsHttpAddress(value))
                r.AddError($"--backend must be \"embedded\" or an http(s) address, not \"{value}\"");
        });
    }

    public static RootCommand Create(Func<HostOptions, int> run)
    {
        var root = new RootCommand("Soulstride: an idle auto-battle RPG")
        {
            backend, dataDir, headless, fixedStep, runFor, seed, script, screenshot, at, report, build, fps, mute, frameTicks,
        };
        root.Validators.Add(r =>
        {
            int shots = r.GetValue(screenshot)?.Length ?? 0, times = r.GetValue(at)?.Length ?? 0;
            if (shots != times) r.AddError($"every --screenshot needs one --at (got {shots} screenshots and {times} times)");
            // Zero is allowed here, unlike for --run-for. NaN is not below zero, so it takes the
            // finite test to refuse it.
            foreach (var t in r.GetValue(at) ?? [])
                if (t < 0 || !double.IsFinite(t)) r.AddError($"--at must be a finite number of seconds, not {t}");
        });
        root.SetAction(result => run(ToOptions(result)));
        return root;
    }

    private static HostOptions ToOptions(ParseResult r)
    {
        // Files and times pair up by position within their own option: "--screenshot a.png
        // --screenshot b.png --at 5 --at 9" takes a.png at 5 and b.png at 9, just as the
        // interleaved order would.
        var files = r.GetValue(screenshot) ?? [];
        var times = r.GetValue(at) ?? [];
        // Relative paths are made absolute against the current directory at this moment; an absent
        // report or script stays null.
        return new HostOptions
        {
            Backend = r.GetValue(backend)!,
            DataDirectory = Path.GetFullPath(r.GetValue(dataDir) ?? HostOptions.DefaultDataDirectory()),
            Headless = r.GetValue(headless),
            FixedStep = r.GetValue(fixedStep),
            RunFor = r.GetValue(runFor),
            Seed = r.GetValue(seed),
            Screenshots = [.. files.Select((f, i) => new ScreenshotRequest(Path.GetFullPath(f), times[i]))],
            ReportFile = r.GetValue(report) is { } file ? Path.GetFullPath(file) : null,
            ScriptFile = r.GetValue(script) is { } steps ? Path.GetFullPath(steps) : null,
            BuildType = r.GetValue(build) == "internal" ? EBuildType.Internal : EBuildType.Real,
            Fps = r.GetValue(fps),
            Mute = r.GetValue(mute),
            FrameTicks = r.GetValue(frameTicks),
        };
    }

    private static void Positive<T>(OptionResult r, T? value) where T : struct, IComparable<T>
    {
        // Null means the option was not given, which is valid.
        if (value is not { } v) return;
        // Zero, negatives and NaN fail the comparison, since NaN sorts below every number; the
        // finite test catches positive infinity.
        if (v.CompareTo(default) <= 0 || !double.IsFinite(Convert.ToDouble(v)))
            r.AddError($"{r.Option.Name} must be a positive number of seconds, not {v}");
    }

    /// <summary>
    /// The scheme test matters even for absolute addresses: "localhost:5000" parses with
    /// "localhost" as its scheme and is refused. Null or a relative address fails to parse and
    /// gives false.
    /// </summary>
    private static bool IsHttpAddress(string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
