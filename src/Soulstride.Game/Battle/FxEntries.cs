using Soulstride.Engine.Core;

namespace Soulstride.Game.Battle;

/// <summary>A plain effect: a copy of <see cref="ObjVFX"/> under <see cref="ObjPostion"/>, optionally detached to the world at once.</summary>
[Serializable]
public class FxInfo
{
    public GameObject? ObjPostion;
    public GameObject? ObjVFX;
    public bool WorldSpace;

    public bool IsComplete => ObjPostion.IsAlive() && ObjVFX.IsAlive();
}

/// <summary>An attack object spawned like an effect; it gets its owner and a damage component set up from <see cref="DamageID"/>.</summary>
[Serializable]
public class FxDamageInfo : FxInfo
{
    public int DamageID;
}

/// <summary>The hit effect of an attack object: on the target or on the attack object, optionally detached.</summary>
[Serializable]
public class FxHitInfo
{
    public GameObject? ObjVFX;
    public bool WorldSpace;
    public bool AttachTarget;
}

/// <summary>Selects a reward particle.</summary>
public enum FxObjectType { None = 0, Gold = 1, Dia = 2 }
