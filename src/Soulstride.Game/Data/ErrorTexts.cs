namespace Soulstride.Game.Data;

/// <summary>
/// The sentence a player reads for an error number, in the player's language, from the local error table
/// ("ErrorCode.json": one row per code with Korean and English). A code without a row reads as row 0, the general
/// sentence; a new error code gets its text by adding a row.
/// </summary>
public static class ErrorTexts
{
    public const int Unknown = 0;

    public static string For(int code)
    {
        var rows = JsonManager.Ins.GetJson<ErrorCode>();
        var row = rows.Find(r => r.Code == code) ?? rows.Find(r => r.Code == Unknown);
        if (row is null) return JsonHelper.GetString(0);
        var text = JsonHelper.IsEnglish() && row.StringEN.Length > 0 ? row.StringEN : row.StringKR;
        return text.Replace("\\n", "\n");
    }
}
