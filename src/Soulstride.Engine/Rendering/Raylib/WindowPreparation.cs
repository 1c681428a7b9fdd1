namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// What a window needs before it opens that workers can make: the display's check (with the connection it holds
/// open, see <see cref="DisplayCheck"/>), the font's place and its starter characters. Started as early as the
/// program can, so that none of it stands between the program's start and the window; taken by the
/// <see cref="RaylibRenderer"/> that opens the window, or discarded by a run that opens none.
/// </summary>
public sealed class WindowPreparation
{
    // a class rather than a tuple: a task of a reference type runs on precompiled code, where one of a struct would
    // be compiled on the main thread's way to the window
    private sealed record DisplayAnswer(string? Problem, IDisposable? Connection);

    private readonly Task<DisplayAnswer> display;
    private readonly Task<string> fontPath;
    private readonly Task<StarterFont> font;
    private int taken;

    private WindowPreparation(RaylibRendererOptions options)
    {
        Options = options;
        display = Task.Run(() => new DisplayAnswer(DisplayCheck.Problem(out var connection), connection));
        fontPath = Task.Run(() => FontLocator.Locate(options.FontPath));
        int baseSize = Math.Clamp(options.FontBaseSize, 8, 128);
        font = fontPath.ContinueWith(located => StarterFont.Read(located.GetAwaiter().GetResult(), baseSize), TaskScheduler.Default);
    }

    public RaylibRendererOptions Options { get; }

    public static WindowPreparation Start(RaylibRendererOptions options) => new(options);

    /// <summary>The display check's open connection (none where there is no check), to close once the window is up.</summary>
    /// <exception cref="RendererStartException">the display cannot be used (what was made for the window is freed)</exception>
    internal IDisposable? TakeDisplay()
    {
        Take();
        var (problem, connection) = display.GetAwaiter().GetResult();
        if (problem is null) return connection;
        FreeFont();
        throw new RendererStartException(problem);
    }

    /// <exception cref="RendererStartException">no font was found</exception>
    internal string FontPath() => fontPath.GetAwaiter().GetResult();

    /// <exception cref="RendererStartException">the font cannot be read or loaded</exception>
    internal StarterFont Starter() => font.GetAwaiter().GetResult();

    /// <summary>Frees the font's rasters when the window they were made for is not opened.</summary>
    internal void FreeFont() => font.ContinueWith(done => done.Result.Free(), TaskContinuationOptions.OnlyOnRanToCompletion);

    /// <summary>Lets go of what was made for a window that this run does not open, without waiting for it.</summary>
    public void Discard()
    {
        Take();
        display.ContinueWith(done => done.Result.Connection?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        FreeFont();
    }

    private void Take()
    {
        if (Interlocked.Exchange(ref taken, 1) == 1) throw new InvalidOperationException("this window preparation was already taken");
    }
}
