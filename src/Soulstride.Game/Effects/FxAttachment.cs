using Soulstride.Engine.Animation;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;

namespace Soulstride.Game.Effects;

/// <summary>Lets a part of an effect stay where it was made: at start <see cref="thisObj"/> leaves its parent, keeping its world placement.</summary>
public sealed class Fx_SetParentNull : Behaviour
{
    public GameObject? thisObj;

    protected override void Start() => thisObj?.Transform.SetParent(null, worldPositionStays: true);
}

/// <summary>
/// Effect parts made fresh for each copy: the listed objects are switched off as templates when this is created, and at
/// start (with <see cref="isAttachObjOn"/>) each is copied at its place, switched on and made a child of this object.
/// </summary>
public sealed class Fx_AttachFx : Behaviour
{
    public List<GameObject> attachObj = [];
    public bool isAttachObjOn = true;

    protected override void Awake()
    {
        foreach (var part in attachObj) part.SetActive(false);
    }

    protected override void Start()
    {
        if (!isAttachObjOn) return;
        foreach (var part in attachObj)
        {
            var copy = Objects.Instantiate(part, null, worldPositionStays: true);
            copy.Transform.Position = part.Transform.Position;
            copy.Transform.Rotation = part.Transform.Rotation;
            Log.Info($"Fx_AttachFx: {copy.Name}");
            copy.SetActive(true);
            copy.Transform.SetParent(Transform, worldPositionStays: true);
        }
    }
}

/// <summary>Sets the pet's running pose: the animator's bool "PetRun" on at start.</summary>
public sealed class Fx_Pet11BGrun : Behaviour
{
    public const string PetRun = "PetRun";
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        anim?.SetBool(PetRun, true);
    }
}

/// <summary>One effect an <see cref="AnimalFxController"/> can play: the effect, its anchor, and whether the copy stays in the world.</summary>
[Serializable]
public sealed class AnimalFxInfo
{
    public GameObject? fxObject;
    public bool isWorld;
    public GameObject? parent;
}

/// <summary>Plays an entry's effect on an animation event; the entry at <see cref="aniEventTarget"/> takes its effect from the grade.</summary>
public sealed class AnimalFxController : Behaviour
{
    public List<AnimalFxInfo> FxInfos = [];
    public List<GameObject> FxGrade = [];
    public int aniEventTarget;

    protected override void Start()
    {
        foreach (var info in FxInfos) info.parent ??= GameObject;
    }

    /// <summary>Copies entry <paramref name="fxNum"/>'s effect at its anchor as the anchor's child, or into the world.</summary>
    public void Fx(int fxNum)
    {
        if (fxNum < 0 || fxNum >= FxInfos.Count) return;
        var info = FxInfos[fxNum];
        if (info.fxObject is null || info.parent is null) return;
        var copy = Objects.Instantiate(info.fxObject, info.parent.Transform);
        copy.Transform.Position = info.parent.Transform.Position;
        copy.Transform.Rotation = info.parent.Transform.Rotation;
        if (info.isWorld) copy.Transform.SetParent(null, worldPositionStays: true);
    }

    /// <summary>Grades 0 to 4 choose the effect of the event's entry; other values change nothing.</summary>
    public void setGrade(int Grade)
    {
        if (Grade is < 0 or > 4 || Grade >= FxGrade.Count || aniEventTarget < 0 || aniEventTarget >= FxInfos.Count) return;
        FxInfos[aniEventTarget].fxObject = FxGrade[Grade];
    }
}
