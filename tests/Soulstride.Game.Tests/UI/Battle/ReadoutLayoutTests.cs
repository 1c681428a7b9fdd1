/*
 * Measures the two battle read-outs, damage per second and gold per minute, with very large
 * figures. The test shows the values through BattleReadouts, then compares rectangles in world
 * space: label and figure share one row, fit it side by side, stay inside the panel and do not run
 * into the other row.
 */
using Soulstride.Engine.UI;
using Soulstride.Game.Tests.Battle;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Battle;

namespace Soulstride.Game.Tests.UI.Battle;

/// <summary>The pace read-outs stay readable however long their figures grow.</summary>
public sealed class ReadoutLayoutTests
{
    /// <summary>
    /// Least space left between a label and its figure, in the same units as the row width.
    /// </summary>
    private const float Gap = 12;

    [Theory]
    [InlineData(1_083_899d, 1_686d, "1,083,899")]                 // seven digits, as at stage 494
    [InlineData(9_876_543_210d, 1_234_567_890d, "9,876,543,210")] // ten digits
    public void Each_readout_keeps_its_label_and_figure_apart_on_a_row_of_its_own(double damagePerSecond, double goldPerMinute, string shown)
    {
        using var f = new BattleFixture();
        f.LoadBattle();
        f.Game.Run(0.1);
        var readouts = f.Game.World.AllObjects().Select(o => o.GetComponent<BattleReadouts>()).Single(r => r is not null)!;
        readouts.Show(damagePerSecond, goldPerMinute);
        Assert.Equal(shown, readouts.txDps!.Value); // the plain grouped figure, as before

        var panel = ((RectTransform)readouts.Transform).WorldRect;
        // Each pair is a label and its figure; the order matters to the overlap check after the
        // loop, which expects the first row to end before the second begins.
        var rows = new[] { (readouts.txDpsLabel!, readouts.txDps), (readouts.txGoldPerMinuteLabel!, readouts.txGoldPerMinute!) };
        foreach (var (label, figure) in rows)
        {
            var row = label.RectTransform.WorldRect;
            // Both texts cover the same rectangle and are kept apart only by opposite alignment,
            // so their widths must be added up to find a collision.
            Assert.Equal(row, figure.RectTransform.WorldRect);
            Assert.Equal(TextAnchor.MiddleLeft, label.Alignment);
            Assert.Equal(TextAnchor.MiddleRight, figure.Alignment);
            float used = Width(label) + Gap + Width(figure);
            Assert.True(used <= row.Width, $"'{label.Value}' and '{figure.Value}' need {used} of {row.Width}");
            Assert.True(row.X >= panel.X && row.XMax <= panel.XMax && row.Y >= panel.Y && row.YMax <= panel.YMax, $"{label.Value} outside its panel");
        }
        Assert.True(rows[0].Item1.RectTransform.WorldRect.YMax <= rows[1].Item1.RectTransform.WorldRect.Y, "the rows overlap");
    }

    /// <summary>
    /// Measured with unlimited width so that the text does not wrap; a wrapped text would report a
    /// smaller width and hide an overflow.
    /// </summary>
    private static float Width(Text text) => text.PreferredSize(float.PositiveInfinity, TextMeasure.Current).X;
}
