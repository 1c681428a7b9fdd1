/*
 * Checks the pure text functions behind the volume labels and the support mail, and the filter
 * that decides which addresses are opened outside the game. The mail tests call VolumeText and
 * SupportMail directly and need no world. ExternalPagesTests boots one and replaces the opener
 * with a list, so nothing reaches the desktop.
 */
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Tests.UI.Settings;

/// <summary>The support mail's text and its mailto address.</summary>
public sealed class SupportMailTests
{
    /// <summary>
    /// 62.5 goes down to 62 and 37.5 goes up to 38, as both round to the even number. 0.57f is
    /// stored slightly below 0.57 and must still show 57.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 62)]
    [InlineData(0.375f, 38)]
    [InlineData(1f, 100)]
    [InlineData(0f, 0)]
    [InlineData(0.57f, 57)]
    public void A_volume_rounds_halves_to_the_even_percent(float value, int shown) => Assert.Equal(shown, VolumeText.Percent(value));

    /// <summary>
    /// Encoding works on UTF-8 bytes, so one Korean syllable becomes three escapes. A plus sign is
    /// escaped because some readers take it for a space.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1", "1%2B1")]
    [InlineData("x\ny", "x%0Ay")]
    [InlineData("닉", "%EB%8B%89")]
    [InlineData("a&b=c?d", "a%26b%3Dc%3Fd")]
    [InlineData("Az09-_.~", "Az09-_.~")]
    public void Escaping_keeps_letters_and_digits_and_encodes_the_rest(string text, string escaped) => Assert.Equal(escaped, SupportMail.EscapeURL(text));

    [Fact]
    public void The_address_carries_the_subject_and_a_body_with_the_players_data_that_decode_back()
    {
        var body = SupportMail.Body("별빛용사", "1.2.3", "ThinkPad X1 (x64)", "Linux");
        Assert.StartsWith(new string('*', 44) + "\n문의 내용을 작성해 주세요.\n", body);
        Assert.EndsWith("\n닉네임 : 별빛용사\n\n클라이언트 버전 : 1.2.3\n\n기종 : ThinkPad X1 (x64)\n\nOS: Linux", body);

        var address = SupportMail.Address("help@soulstride.example", SupportMail.Subject, body)!;
        Assert.StartsWith("mailto:help@soulstride.example?subject=", address);
        Assert.DoesNotContain(' ', address);
        Assert.DoesNotContain('+', address);
        Assert.DoesNotContain('\n', address);
        // Splitting on ampersands is only possible because those inside the subject and body are
        // escaped; exactly two parts must remain.
        var query = address[(address.IndexOf('?') + 1)..].Split('&');
        Assert.Equal(["subject", "body"], query.Select(p => p.Split('=')[0]));
        Assert.Equal(SupportMail.Subject, Uri.UnescapeDataString(query[0]["subject=".Length..]));
        Assert.Equal(body, Uri.UnescapeDataString(query[1]["body=".Length..]));
    }

    /// <summary>
    /// Two of these would add recipients of their own to the mail's query, and the last is a
    /// display name with an address. Each gives null instead of a mailto address.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("a@b.example?cc=evil@x.example")]
    [InlineData("a@b.example&bcc=evil@x.example")]
    [InlineData("\"x\" <a@b.example>")]
    public void A_configured_address_that_is_not_plain_opens_no_mail(string email) => Assert.Null(SupportMail.Address(email, "s", "b"));
}

/// <summary>Which addresses the game hands to the desktop.</summary>
public sealed class ExternalPagesTests
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the list starts empty every time.
    /// </summary>
    private readonly List<Uri> opened = [];

    public ExternalPagesTests()
    {
        Engine.Runtime.World.Boot();
        ExternalPages.Opener = opened.Add;
    }

    /// <summary>
    /// On Unix, .NET parses a rooted path as an absolute file URI, so being absolute is not enough;
    /// the scheme has to decide.
    /// </summary>
    [Theory]
    [InlineData("https://soulstride.example/terms", true)]
    [InlineData("mailto:help@soulstride.example?subject=a%20b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    public void Only_web_pages_and_mail_addresses_are_opened(string address, bool opens)
    {
        ExternalPages.Open(address);
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }
}
