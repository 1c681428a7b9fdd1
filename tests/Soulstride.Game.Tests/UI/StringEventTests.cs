/*
 * Checks how labels get their text from string ids. UIStringEvent fills the Text on its own
 * object, while UILongStringEvent cuts a long string into pieces and spreads them over several
 * labels. The fixture supplies the world, the strings and a log that keeps its messages, so a
 * component set up wrongly is recognised by its logged error and not by an exception.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Strings;

namespace Soulstride.Game.Tests.UI;

public class StringEventTests
{
    [Fact]
    public void A_label_takes_its_string_when_created_and_a_missing_text_component_is_reported()
    {
        var f = new GameUiFixture();
        var template = f.World.BuildTemplate(() =>
        {
            var root = new GameObject("Screen", ui: true);
            var label = new GameObject("txTitle", root.Transform, ui: true);
            label.AddComponent<Text>();
            label.AddComponent<UIStringEvent>().strID = 700;
            // This object has the string component but no Text beside it; the error must carry the
            // object's name.
            new GameObject("imgNoText", root.Transform, ui: true).AddComponent<UIStringEvent>().strID = 6;
            return root;
        });
        // No frame runs between this call and the checks, so the label must have its string as
        // soon as the copy is made.
        var copy = Objects.Instantiate(template);
        Assert.Equal("첫 줄\n둘째 줄", copy.Transform.Find("txTitle")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Contains("UI TextComponent None(imgNoText)", f.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The number of pieces is length / 1500 + 1: 3200 gives 1500, 1500 and 200, an exact 3000 ends
    /// with an empty piece, and an empty text still gives one empty piece.
    /// </summary>
    [Theory]
    [InlineData(3200, new[] { 1500, 1500, 200 })]
    [InlineData(3000, new[] { 1500, 1500, 0 })]
    [InlineData(10, new[] { 10 })]
    [InlineData(0, new[] { 0 })]
    public void A_long_text_splits_into_pieces_of_1500_units(int length, int[] pieces)
    {
        var text = new string('가', length);
        var split = UILongStringEvent.Split(text, 1500);
        Assert.Equal(pieces, split.Select(p => p.Length));
        Assert.Equal(text, string.Concat(split));
    }

    [Fact]
    public void A_long_text_area_reuses_its_labels_and_copies_the_template_for_the_rest()
    {
        var f = new GameUiFixture();
        var root = new GameObject("Terms", ui: true);
        var content = new GameObject("Content", root.Transform, ui: true);
        // ToList runs the query at once, so both labels exist under Content before the area does
        // its work.
        var reused = new[] { "old0", "old1" }.Select(n => new GameObject(n, content.Transform, ui: true).AddComponent<Text>()).ToList();
        // The template hangs under the root and not under Content, so it is not counted among the
        // labels below.
        var template = new GameObject("txContent", root.Transform, ui: true);
        template.AddComponent<Text>();
        template.SetActive(false);
        var area = root.AddComponent<UILongStringEvent>();
        area.iStringId = 900;
        area.transContent = content;
        area.txContent = template;
        // The area fills its labels during the frames, so the id and both references have to be
        // set before this.
        f.Frames();

        var labels = content.GetComponentsInChildren<Text>();
        // Two pieces go into the labels already there, in their order, and the third into a copy
        // of the template, which holds the remaining 200 units.
        Assert.Equal(3, labels.Count);
        Assert.Same(reused[0], labels[0]);
        Assert.Same(reused[1], labels[1]);
        Assert.Equal(GameUiFixture.LongText, string.Concat(labels.Select(l => l.Value)));
        Assert.Equal(200, labels[2].Value.Length);

        // Nobody sets iStringId here; the logged -1 is the value it starts with.
        var unset = new GameObject("Unset", ui: true).AddComponent<UILongStringEvent>();
        f.Frames();
        Assert.Contains("TosStringDiv Error! iStringId is -1", f.Log.Messages(LogLevel.Error));
        Assert.NotNull(unset);
    }
}
