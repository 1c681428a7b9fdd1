/*
 * Resolves one font path for the renderer at start, or fails with a RendererStartException whose
 * message says what to do. An explicit choice is binding: a configured or environment path that
 * does not exist throws instead of falling through to the next source. Only when neither is set
 * does the search go to the default path and then to a recursive scan of the font folders.
 * RaylibRenderer calls it before opening its window and hands the result to GlyphAtlas, which does
 * the actual loading.
 */
namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Finds a Korean-capable font file: the configured path, else $SOULSTRIDE_FONT, else the usual font folders
/// (Nanum Gothic first). Font collections (.ttc) are skipped because they cannot be loaded.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "SOULSTRIDE_FONT";
    public const string DefaultPath = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";

    /// <summary>Known Korean fonts by preference.</summary>
    private static readonly string[] PreferredFiles =
        ["NanumGothic.ttf", "NanumBarunGothic.ttf", "NanumSquareR.ttf", "NotoSansKR-Regular.ttf", "NotoSansKR-Regular.otf", "malgun.ttf", "UnDotum.ttf"];

    public static string Locate(string? configuredPath) =>
        Locate(configuredPath, Environment.GetEnvironmentVariable(EnvironmentVariable), FontFolders());

    /// <summary>
    /// Takes the environment value and the folders as arguments, so the outcome depends only on
    /// these and the file system.
    /// </summary>
    internal static string Locate(string? configuredPath, string? environmentPath, IEnumerable<string> folders)
    {
        if (!string.IsNullOrWhiteSpace(configuredPath)) return Existing(configuredPath, "the configured font");
        if (!string.IsNullOrWhiteSpace(environmentPath)) return Existing(environmentPath, $"${EnvironmentVariable}");
        if (File.Exists(DefaultPath)) return DefaultPath;

        // EnumerateFiles throws on a missing folder, so absent ones go first. The list is kept
        // because the error message names the folders too.
        var searched = folders.Where(Directory.Exists).ToList();
        string? best = null;
        int bestRank = int.MaxValue;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in searched)
            foreach (var file in Directory.EnumerateFiles(folder, "*", options))
            {
                // The rank is the index in PreferredFiles, -1 for other files. NanumGothic.ttf (0)
                // replaces an earlier malgun.ttf (5); on equal ranks the first file found stays.
                int rank = Array.FindIndex(PreferredFiles, n => string.Equals(n, Path.GetFileName(file), StringComparison.OrdinalIgnoreCase));
                if (rank >= 0 && rank < bestRank) (best, bestRank) = (file, rank);
            }
        return best ?? throw new RendererStartException(
            $"No Korean font found (looked for {string.Join(", ", PreferredFiles)} in {string.Join(", ", searched.DefaultIfEmpty("no font folder"))}). " +
            $"Install the Debian package fonts-nanum (apt-get install fonts-nanum) or set {EnvironmentVariable} to a .ttf file.");
    }

    private static string Existing(string path, string source) =>
        File.Exists(path) ? path : throw new RendererStartException($"Font file '{path}' from {source} does not exist; point it to a .ttf file or install fonts-nanum.");

    /// <summary>
    /// Being an iterator, it runs only when the scan enumerates it, not when an earlier source
    /// already gave a path.
    /// </summary>
    private static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(home, ".local/share/fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/Library/Fonts";
        yield return Path.Combine(home, "Library/Fonts");
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
    }
}
