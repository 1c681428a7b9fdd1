namespace Soulstride.Game.Data;

/// <summary>A ghost (soul): the body the hero wears in battle.</summary>
[Serializable]
public class GhostData : JsonDef
{
    public int GhostID;
    /// <summary>Asset key of the character object the battle loads for this ghost.</summary>
    public string ObjPrefab = "";
}
