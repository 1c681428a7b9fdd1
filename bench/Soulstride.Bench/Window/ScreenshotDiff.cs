using static Raylib_cs.Raylib;

namespace Soulstride.Bench.Window;

/// <summary>
/// "image-diff A.png B.png": how far two screenshots of the same moment are apart, for the look of a change to the
/// drawing (pixels that differ at all, by more than 4 levels of 255, and the largest difference).
/// </summary>
public static class ScreenshotDiff
{
    public const string Command = "image-diff";

    public static int Run(string first, string second)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var a = LoadImage(first);
        var b = LoadImage(second);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.WriteLine($"sizes differ: {a.Width}x{a.Height} and {b.Width}x{b.Height}");
                return 1;
            }
            int any = 0, over = 0, worst = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = GetImageColor(a, x, y);
                    var q = GetImageColor(b, x, y);
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d > 0) any++;
                    if (d > 4)
                    {
                        over++;
                        (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                    }
                    worst = Math.Max(worst, d);
                }
            Console.WriteLine($"{Path.GetFileName(first)} / {Path.GetFileName(second)}: {any} of {a.Width * a.Height} pixels differ, {over} by more than 4 levels" +
                (over > 0 ? $" (within x {x0} to {x1}, y {y0} to {y1})" : "") + $", at most {worst}");
            return 0;
        }
        finally
        {
            UnloadImage(a);
            UnloadImage(b);
        }
    }
}
