namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// The font file and its starter characters rasterised on the CPU: all of it can be made on a worker before the
/// window opens, and <see cref="GlyphAtlas"/> uploads it once the window is there. The common syllables are
/// rasterised on another worker from the moment the file is read.
/// </summary>
internal sealed class StarterFont
{
    private StarterFont(string path, int baseSize, byte[] file, FontRaster raster, Task<FontRaster?> syllables)
    {
        Path = path;
        BaseSize = baseSize;
        File = file;
        Raster = raster;
        Syllables = syllables;
    }

    public string Path { get; }
    public int BaseSize { get; }
    public byte[] File { get; }
    public FontRaster Raster { get; }
    public Task<FontRaster?> Syllables { get; }

    /// <exception cref="RendererStartException">the file cannot be read or is no font this library loads</exception>
    public static StarterFont Read(string path, int baseSize)
    {
        byte[] file;
        try { file = System.IO.File.ReadAllBytes(path); }
        catch (IOException e) { throw new RendererStartException($"Cannot read font file '{path}': {e.Message}", e); }
        catch (UnauthorizedAccessException e) { throw new RendererStartException($"Cannot read font file '{path}': {e.Message}", e); }
        var syllables = Task.Run(() => FontRaster.Rasterise(file, baseSize, FontCodepoints.Syllables()));
        if (FontRaster.Rasterise(file, baseSize, FontCodepoints.Starter(), withWhiteBlock: true) is { } raster)
            return new StarterFont(path, baseSize, file, raster, syllables);
        FreeWhenDone(syllables);
        throw new RendererStartException($"Font file '{path}' could not be loaded as a TrueType/OpenType font (font collections .ttc are not supported); install fonts-nanum or set {FontLocator.EnvironmentVariable} to a .ttf file.");
    }

    /// <summary>Frees what was rasterised for a window that is not opened.</summary>
    public void Free()
    {
        Raster.Free();
        FreeWhenDone(Syllables);
    }

    private static void FreeWhenDone(Task<FontRaster?> syllables) =>
        syllables.ContinueWith(done => done.Result?.Free(), TaskContinuationOptions.OnlyOnRanToCompletion);
}
