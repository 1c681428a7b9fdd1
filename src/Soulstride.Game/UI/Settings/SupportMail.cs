using System.Net.Mail;
using System.Text;

namespace Soulstride.Game.UI.Settings;

/// <summary>
/// The support e-mail: a form the player fills in, followed by what support needs to find the player
/// (nickname, client version, machine), addressed as a mailto link that the mail program opens.
/// </summary>
public static class SupportMail
{
    public const string Subject = "<제목>은 어떤 문의에 관련된 내용인지 간략하게 적어주세요!";
    private static readonly string Stars = new('*', 44);

    public static string Body(string nickName, string version, string model, string os)
    {
        var body = new StringBuilder();
        body.Append(Stars)
            .Append("\n문의 내용을 작성해 주세요.")
            .Append('\n').Append(Stars)
            .Append("\n문의 내용 : ")
            .Append("\n\n")
            .Append("\n스크린샷 (첨부해 주시면 더욱 빠른 처리가 가능합니다.)")
            .Append("\n\n\n")
            .Append('\n').Append(Stars)
            .Append("\n유저 정보를 작성해 주세요.")
            .Append('\n').Append(Stars)
            .Append("\n닉네임 : ").Append(nickName)
            .Append("\n\n클라이언트 버전 : ").Append(version)
            .Append("\n\n기종 : ").Append(model)
            .Append("\n\nOS: ").Append(os);
        return body.ToString();
    }

    /// <summary>
    /// The mailto address, or none when the configured address is not a plain mail address: an address carrying
    /// '?', '&amp;', '#' or '%' would add header fields of its own choosing to the mail.
    /// </summary>
    public static string? Address(string email, string subject, string body)
    {
        if (!MailAddress.TryCreate(email, out var parsed) || parsed.Address != email || email.IndexOfAny(['?', '&', '#', '%', ' ']) >= 0)
            return null;
        return "mailto:" + email + "?subject=" + EscapeURL(subject) + "&body=" + EscapeURL(body);
    }

    /// <summary>
    /// Percent-encodes text for a URL query from its UTF-8 bytes: letters, digits and "-_.~" stay, a space is
    /// "%20" (mail programs do not read "+" as a space), everything else, the plus sign and line feeds included,
    /// is "%XX".
    /// </summary>
    public static string EscapeURL(string url)
    {
        var escaped = new StringBuilder(url.Length * 3);
        foreach (byte b in Encoding.UTF8.GetBytes(url))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~') escaped.Append((char)b);
            else escaped.Append('%').Append(b.ToString("X2"));
        }
        return escaped.ToString();
    }
}
