using System.Numerics;
using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Engine.Runtime;
using static Raylib_cs.Raylib;
using Color = Soulstride.Engine.UI.Color;

namespace Soulstride.Engine.Tests.Rendering;

/// <summary>
/// The one-pass outline against what it replaces: eight copies of the text moved by the outline's width, then the
/// text over them. Both are drawn in one frame at the same fraction of a pixel and read back from the screenshot
/// (outlined-text.png beside the test binary).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OutlinedTextWindowTests
{
    private static readonly Color Background = Color.FromHex(0x5A8A50);
    private static readonly Vector2[] Copies = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-1, -1), new(1, 1), new(-1, 1), new(1, -1)];
    private const float OneRow = 100, ReferenceX = 40, OnePassX = 660;
    // the eight blends round to whole levels on the way, the one pass once
    private const int RoundingLevels = 6;

    private static readonly (string Text, float Size, float Width, Color Fill, Color Outline)[] Cases =
    [
        ("영혼의 여정 Soulstride", 40, 2, Color.White, Color.FromHex(0x101820)),
        // small text: the outline reaches past the glyphs' padding in the atlas, into where their neighbours lie
        ("피버 작은 글씨 1,234", 16, 2, Color.FromHex(0xE8E0C8), Color.FromHex(0x101820)),
        // a critical hit's digits: thick outline, close glyphs whose outlines reach under their neighbours' fill
        ("123456789", 58, 3, Color.FromHex(0xFF6A3D), Color.FromHex(0x101820)),
        ("화면을 터치하여 시작하세요", 32, 2, Color.White, new Color(0, 0, 0, 0.35f)),
    ];

    [DisplayFact]
    public void One_pass_outline_looks_as_the_eight_copies_under_the_text_did()
    {
        World.Boot();
        var path = Path.Combine(AppContext.BaseDirectory, "render-check", "outlined-text.png");
        if (File.Exists(path)) File.Delete(path);
        using var renderer = new RaylibRenderer(new RaylibRendererOptions { Title = "outline" });
        renderer.CompleteFontLoad();
        renderer.BeginFrame(Background);
        for (int i = 0; i < Cases.Length; i++)
        {
            var (text, size, width, fill, outline) = Cases[i];
            var at = new Vector2(ReferenceX, 30 + i * OneRow);
            foreach (var d in Copies) renderer.DrawText(text, at + d * width, size, outline);
            renderer.DrawText(text, at, size, fill);
            renderer.DrawOutlinedText(text, at with { X = OnePassX }, size, fill, outline, width);
        }
        Assert.True(renderer.SaveScreenshot(path));
        renderer.EndFrame();

        var shot = LoadImage(path);
        try
        {
            for (int i = 0; i < Cases.Length; i++)
            {
                var (text, size, width, _, _) = Cases[i];
                var measured = renderer.MeasureText(text, size);
                Assert.True(measured.X is > 0 and < OnePassX - ReferenceX - 20, $"'{text}' measures {measured.X}");
                int top = 30 + i * (int)OneRow, inked = 0;
                for (int y = top - 10; y < top + OneRow - 10; y++)
                    for (int x = -10; x < OnePassX - ReferenceX - 10; x++)
                    {
                        var reference = GetImageColor(shot, (int)ReferenceX + x, y);
                        var onePass = GetImageColor(shot, (int)OnePassX + x, y);
                        int worst = Math.Max(Math.Abs(reference.R - onePass.R), Math.Max(Math.Abs(reference.G - onePass.G), Math.Abs(reference.B - onePass.B)));
                        Assert.True(worst <= RoundingLevels,
                            $"'{text}' at ({x}, {y - top}): eight copies {reference.R},{reference.G},{reference.B}, one pass {onePass.R},{onePass.G},{onePass.B}");
                        if (!IsBackground(onePass)) inked++;
                        else continue;
                        // nothing beyond the text's measured box grown by the outline
                        Assert.InRange(x, -width - 1, measured.X + width + 1);
                        Assert.InRange(y - top, -width - 1, measured.Y * 1.3f + width + 1);
                    }
                Assert.True(inked > 50 * text.Length, $"'{text}' drew {inked} pixels");
            }
        }
        finally { UnloadImage(shot); }
    }

    private static bool IsBackground(Raylib_cs.Color c)
    {
        var (r, g, b) = Background.ToBytes();
        return Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) <= 3;
    }
}
