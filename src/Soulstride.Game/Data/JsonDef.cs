namespace Soulstride.Game.Data;

/// <summary>Base of every table row. Rows may carry <see cref="Enum"/>; nothing reads it.</summary>
[Serializable]
public class JsonDef
{
    public string Enum = "";
}
