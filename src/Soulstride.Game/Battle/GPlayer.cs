/*
 * Runs the hero's side of a fight: it chooses a target, turns attack events into fever, and turns
 * skill cooldowns into casts. Start finds the battle screen and arms one timer per equipped skill;
 * a tick only raises that slot's IsSkill flag. The cast itself happens in SkillAttack, which works
 * out the slot from the current character state, so a request and its cast are separate steps.
 * While enabled, the hero is listed in the battle roster.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Battle;

/// <summary>
/// The hero: picks the nearest armed monster and keeps it until it dies, fills the fever gauge with every
/// attack event and casts the equipped skills, each on its own repeating request timer.
/// </summary>
public sealed class GPlayer : GCharacter
{
    private static UserManager User => UserManager.Ins;
    private static TitleDataStore Tables => TitleDataStore.Ins;

    public List<FxDamageInfo> FxFever = [];
    [NonCopied] public int FeverGuage;
    /// <summary>
    /// Holds the death subscription of the current target; assigning a new one disposes the one
    /// before, so an earlier target's death can't clear a later target.
    /// </summary>
    private readonly SerialDisposable disposTarget = new();
    /// <summary>
    /// A null value marks a slot that was configured but has no running timer.
    /// </summary>
    private readonly Dictionary<ESkillSlot, IDisposable?> skillTimer = [];
    private IHeroHud? uibattle;
    private readonly List<(GMonster Monster, float Distance)> candidates = [];

    public IReadOnlyDictionary<ESkillSlot, IDisposable?> SkillTimers => skillTimer;

    protected override void Awake()
    {
        base.Awake();
        Own(disposTarget);
    }

    protected override void OnEnable() => BattleRoster.Add(this);
    protected override void OnDisable() => BattleRoster.Remove(this);

    protected override void Start()
    {
        // Must come before the first SetSoulFill, which silently does nothing while no screen is
        // held.
        uibattle = HeroHud.Find();
        SetSoulFill(0f);
        eCharacterType = ECharacterType.Player;
        GameObject.Tag = nameof(ECharacterType.Player);
        InitCharacter();
        var skills = User.userSkillInfo;
        SetSkillInfos(skills.EquipSkillInfo);
        Own(skills.OnChangeEquipSlot.Subscribe(SetSkillInfos));
    }

    public override bool FindTarget()
    {
        candidates.Clear();
        var from = Transform.Position;
        foreach (var m in BattleRoster.Monsters)
            if (m.GameObject.Tag == nameof(ECharacterType.Monster) && m.IsCharcterBattleState())
                candidates.Add((m, System.Numerics.Vector3.Distance(from, m.Transform.Position)));
        if (candidates.Count == 0)
        {
            ObjTarget = null;
            return false;
        }
        // stable: monsters at equal distance keep the listing order
        var nearest = candidates[0];
        foreach (var c in candidates)
            if (c.Distance < nearest.Distance) nearest = c;
        ObjTarget = nearest.Monster.GameObject;
        disposTarget.Disposable = nearest.Monster.OnMonsterDestory.Subscribe(_ =>
        {
            ObjTarget = null;
            disposTarget.Disposable = null;
        });
        return true;
    }

    public override void DefaultAttack()
    {
        (FeverGuage, var fill, var fever) = FeverGauge.AddAttack(FeverGuage);
        // A null fill leaves the shown gauge as it is.
        if (fill is { } f) SetSoulFill(f);
        if (fever) IsFever = true;
    }

    /// <summary>(Re)starts the request timer of each given slot; other slots keep theirs.</summary>
    public void SetSkillInfos(List<SkillSlotInfo> _skillSlots)
    {
        var rows = Tables.GetTitleJson<SkillData>();
        foreach (var entry in _skillSlots)
        {
            var slot = entry.skillSlot;
            // Without this, the old interval would keep raising the slot's flag beside the new
            // one.
            if (skillTimer.TryGetValue(slot, out var running)) running?.Dispose();
            // Cleared first, so a slot skipped below doesn't keep a disposed timer.
            skillTimer[slot] = null;
            var row = rows.Find(r => r.SkillID == entry.skillID);
            // Written as a negated comparison so that NaN is rejected along with zero and negative
            // cooldowns.
            if (row is null || !(row.SkillCoolTime > 0f)) continue;
            // The first request comes after one full cooldown: 5 seconds gives requests at 5, 10
            // and 15, whether or not the earlier ones were cast.
            skillTimer[slot] = Observable.Interval(TimeSpan.FromSeconds(row.SkillCoolTime)).Subscribe(_ => ReadySkill(slot));
        }
    }

    public void ReadySkill(ESkillSlot _skillSlot)
    {
        switch (_skillSlot)
        {
            case ESkillSlot.SkillSlot1: IsSkill1 = true; break;
            case ESkillSlot.SkillSlot2: IsSkill2 = true; break;
            case ESkillSlot.SkillSlot3: IsSkill3 = true; break;
        }
    }

    public override void SkillAttack()
    {
        var slot = eCharacterState switch
        {
            ECharacterState.Skill1 => ESkillSlot.SkillSlot1,
            ECharacterState.Skill2 => ESkillSlot.SkillSlot2,
            ECharacterState.Skill3 => ESkillSlot.SkillSlot3,
            _ => ESkillSlot.None,
        };
        if (slot == ESkillSlot.None) return;
        StartCountdown(slot);
        // Looked up at cast time, so a skill swapped in after the request is the one cast. The
        // countdown has already started by then, even if no skill or row is found.
        var equipped = User.userSkillInfo.EquipSkillInfo.Find(s => s.skillSlot == slot);
        if (equipped is null) return;
        var row = Tables.GetTitleJson<SkillData>().Find(r => r.SkillID == equipped.skillID);
        if (row is null) return;
        GAddressable.LoadAssest<GameObject>(row.SkillObj, template =>
        {
            // the skill starts where the hero stands, facing where it faces, and then stays there
            if (!IsDestroyed) BattleFx.SpawnAttack(new FxDamageInfo { ObjPostion = GameObject, ObjVFX = template, WorldSpace = true, DamageID = row.DamageID }, this);
        });
    }

    public void PlayFxFever(int _index) => BattleFx.PlayFxFever(_index, FxFever, this);

    private void StartCountdown(ESkillSlot slot)
    {
        // the countdown is the hero's routine: it ends with the hero
        if (uibattle?.BeginSkillCountdown(slot) is { } countdown) StartCoroutine(countdown);
    }

    private void SetSoulFill(float fill)
    {
        uibattle?.SetSoulFill(fill);
    }

    protected override void OnDestroy()
    {
        // Intervals run apart from the hero's life and would go on setting flags on a destroyed
        // hero.
        foreach (var t in skillTimer.Values) t?.Dispose();
        skillTimer.Clear();
    }
}
