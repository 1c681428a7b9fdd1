using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Battle;

/// <summary>
/// Keeps the shown hit-point bars of bunched monsters from covering each other: after every monster has put its bar
/// over itself, a bar that would cover one nearer the bottom of the screen moves up just clear of it.
/// </summary>
public sealed class HpBarSpacing : Behaviour
{
    /// <summary>Canvas units between two bars moved apart.</summary>
    public const float Gap = 2;

    private readonly List<RectTransform> shown = [];

    protected override void LateUpdate()
    {
        shown.Clear();
        foreach (var monster in BattleRoster.Monsters)
            if (monster.ShownBar is { } bar) shown.Add(bar);
        Spread(shown);
    }

    /// <summary>Moves bars up until none overlaps another; the lowest on the screen stays where it is.</summary>
    public static void Spread(List<RectTransform> bars)
    {
        if (bars.Count < 2) return;
        bars.Sort((a, b) => b.WorldRect.Y.CompareTo(a.WorldRect.Y));
        var placed = new List<RectF>(bars.Count);
        foreach (var bar in bars)
        {
            var rect = bar.WorldRect;
            float top = rect.Y;
            // each move clears one placed bar and only goes up, so it settles within as many moves as bars placed
            for (int moves = 0; moves <= placed.Count; moves++)
            {
                int hit = placed.FindIndex(p => Overlaps(p, rect.X, top, rect.Width, rect.Height));
                if (hit < 0) break;
                top = placed[hit].Y - Gap - rect.Height;
            }
            if (top != rect.Y) bar.AnchoredPosition += new System.Numerics.Vector2(0, top - rect.Y);
            placed.Add(new RectF(rect.X, top, rect.Width, rect.Height));
        }
    }

    private static bool Overlaps(RectF a, float x, float y, float width, float height) =>
        x < a.XMax && a.X < x + width && y < a.YMax + Gap && a.Y < y + height + Gap;
}
