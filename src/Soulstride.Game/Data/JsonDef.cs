namespace Soulstride.Game.Data;

/// <summary>
/// Base of every table row. Rows may carry <see cref="Enum"/>; nothing reads it. Rows hold only numbers and
/// texts, so a member-wise copy is a full copy: the table store hands out such copies.
/// </summary>
[Serializable]
public class JsonDef
{
    public string Enum = "";

    /// <summary>The first field whose value the game cannot use, or none; a row with a fault is not loaded.</summary>
    protected internal virtual DataFault? Validate() => null;

    internal JsonDef CopyRow() => (JsonDef)MemberwiseClone();
}
