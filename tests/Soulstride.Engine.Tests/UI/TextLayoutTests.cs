using Soulstride.Engine.Rendering;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // With the headless measure a Korean syllable is one em (20 px here) and a space 11 px.
    [Theory]
    [InlineData("적에게 큰 피해를 준다.", 130, new[] { "적에게 큰", "피해를 준다." })]   // never "…피해를 준" / "다."
    [InlineData("공격할 때마다 피버 게이지가 찹니다.", 160, new[] { "공격할 때마다", "피버 게이지가", "찹니다." })]
    [InlineData("가나다라마바사아자차카", 100, new[] { "가나다라마", "바사아자차", "카" })]   // one word longer than the line
    [InlineData("Deals heavy damage to foes.", 125, new[] { "Deals heavy", "damage to", "foes." })]
    [InlineData("第一第二", 40, new[] { "第一", "第二" })]   // Chinese characters break anywhere
    [InlineData("한 줄\n다음 줄", 400, new[] { "한 줄", "다음 줄" })]
    public void Lines_break_at_spaces_and_never_inside_a_Korean_word(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Lines(text, 20, width, NullRenderer.Instance));
}
