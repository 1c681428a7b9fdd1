namespace Soulstride.Game.Data;

/// <summary>A localised text: Korean and English under a numeric id.</summary>
[Serializable]
public class StringTable : JsonDef
{
    public int ID;
    public string KR = "";
    public string EN = "";
}

/// <summary>An error number with the sentence a player reads for it, in Korean and English.</summary>
[Serializable]
public class ErrorCode : JsonDef
{
    public int Code;
    public string StringKR = "";
    public string StringEN = "";
}
