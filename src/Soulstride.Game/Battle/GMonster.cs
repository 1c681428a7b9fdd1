using System.Collections;
using System.Numerics;
using R3;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Routines;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Battle;

/// <summary>
/// A monster: arbitrary-precision hit points that attacks take off, a floating panel with its bar and damage
/// numbers, and rewards paid into the pending gains when it dies. Its own attacks never hurt the hero.
/// </summary>
public sealed class GMonster : GCharacter
{
    private static UserManager User => UserManager.Ins;
    private static TitleDataStore Tables => TitleDataStore.Ins;

    /// <summary>Seconds the death animation plays before the monster goes back to its pool.</summary>
    public const float DeathTime = 1f;

    /// <summary>Height above the monster at which its bar floats, in the monster's own units (a larger boss carries it higher).</summary>
    public const float BarHeight = 2.5f;

    public int MonsterID { get; private set; } = -1;
    [NonCopied] public int DefensivePower;
    public BigInteger MonsterHP { get; private set; }
    public BigInteger MaxMonsterHP { get; private set; }
    public FxInfo FxDestory = new();
    public bool Boss;
    [NonCopied] public float RewardExp;
    [NonCopied] public int RewardGold;
    [NonCopied] public int RewardDia;
    /// <summary>String id of the kind's shown name, 0 for none.</summary>
    [NonCopied] public int NameStringID;
    public readonly Subject<bool> OnMonsterDestory = new();
    public readonly Subject<bool> OnMonsterDestoryAnim = new();
    [NonCopied] public UIMonsterInfo? uiMonsterInfo;
    [NonCopied] public Camera? UICamera;

    /// <summary>The place round the hero this monster holds (<see cref="HeroRing"/>), −1 for none.</summary>
    public int RingSlot { get; private set; } = -1;

    protected override void OnEnable() => BattleRoster.Add(this);

    protected override void OnDisable()
    {
        BattleRoster.Remove(this);
        LeavePlace();
    }

    protected override void Start()
    {
        eCharacterType = ECharacterType.Monster;
        GameObject.Tag = nameof(ECharacterType.Monster);
        CreateMonsterUI();
    }

    protected override void Update()
    {
        base.Update();
        KeepPlace();
        var bar = BarParent;
        if (bar is not null) uiMonsterInfo!.WorldToScreen(bar.Transform, Transform, BarHeight * Transform.LossyScale.Y + HeroRing.BarRaise(RingSlot));
    }

    /// <summary>
    /// Once at rest beside the hero, takes a place round it and walks there; a boss fights alone and keeps its
    /// own distance. Leaving the fight gives the place up.
    /// </summary>
    private void KeepPlace()
    {
        if (!IsCharcterBattleState() || !HasTarget)
        {
            LeavePlace();
            return;
        }
        if (Boss || NavAgent is null || !NavAgent.IsStopped) return;
        var hero = ObjTarget!.Transform.Position;
        if (!CharacterRules.WithinEntryRange(Vector3.Distance(Transform.Position, hero), NavAgent.StoppingDistance)) return;
        RingSlot = HeroRing.Claim(this, hero, Transform.Position);
        if (RingSlot >= 0) Movement!.StepTowards(HeroRing.SlotPoint(hero, RingSlot));
    }

    private void LeavePlace()
    {
        if (RingSlot < 0) return;
        HeroRing.Release(this);
        RingSlot = -1;
    }

    public void OnInitMonster(int _monsterID) => OnInitMonster(_monsterID, BigInteger.Zero);

    /// <summary>Sets the monster up for the current stage: hit points plus the stage's addend, fresh reward rolls, armed.</summary>
    public void OnInitMonster(int _monsterID, BigInteger _addMonsterHP)
    {
        var row = Tables.GetTitleJson<MonsterData>().Find(r => r.MonsterID == _monsterID);
        if (row is null) return;
        MonsterID = _monsterID;
        DefensivePower = row.DefensivePower;
        NameStringID = row.MonsterName;
        MonsterHP = MaxMonsterHP = row.GetMonsterHp() + _addMonsterHP;
        RewardExp = row.GetStageExpInfo();
        RewardGold = row.GetStageRewardGold();
        RewardDia = RewardRules.PaysDia(RewardRules.DrawPercent(Engine.Runtime.World.Current.Random), row.RewardDiaProb) ? row.RewardDia : 0;
        InitCharacter();
    }

    public void OnDamaged(ulong _damaged, bool _bCritical)
    {
        if (MonsterHP <= 0) return;
        BattleMeter.CountDamage(BigInteger.Min(_damaged, MonsterHP));
        MonsterHP -= _damaged;
        GetComponent<HitFlash>()?.Flash();
        // a boss's hit points are on the battle screen's wide bar instead
        var bar = Boss ? null : BarParent;
        if (bar is not null)
        {
            bar.SetActive(true);
            uiMonsterInfo!.Hpbar!.FillAmount = HealthFill.Of(MonsterHP, MaxMonsterHP);
        }
        if (uiMonsterInfo.IsAlive() && uiMonsterInfo.DamageText.IsAlive()) uiMonsterInfo.CreateDamageText(_damaged, GameObject, _bCritical);
        if (MonsterHP > 0) return;
        BarParent?.SetActive(false);
        OnDestoryMonster(false);
    }

    /// <summary>Death; a forced one (a clear of the field) pays nothing and skips the death time.</summary>
    public void OnDestoryMonster(bool bForce)
    {
        OnChangeCharacterState(ECharacterState.Dead);
        LeavePlace();
        OnMonsterDestory.OnNext(bForce);
        if (bForce) return;
        RunStats.CountKill();
        StartCoroutine(CoDestoryAnim());
        User.playKeepData.AddReward(RewardExp, RewardGold, RewardDia);
        BattleMeter.CountGold(RewardGold);
        LootDrops.Drop(Transform.Position, RewardGold, RewardDia);
        User.playTally.AddKill();
        if (!uiMonsterInfo.IsAlive()) return;
        if (RewardGold > 0) uiMonsterInfo.PlayDamageParticle(FxObjectType.Gold, GameObject);
        if (RewardDia > 0) uiMonsterInfo.PlayDamageParticle(FxObjectType.Dia, GameObject);
    }

    public IEnumerator CoDestoryAnim()
    {
        yield return new WaitForSeconds(DeathTime);
        OnMonsterDestoryAnim.OnNext(true);
    }

    /// <summary>The death effect; bound to an event of the death animation.</summary>
    public void PlayFxDestory()
    {
        bool hasObj = FxDestory.ObjVFX.IsAlive(), hasAnchor = FxDestory.ObjPostion.IsAlive();
        if (!hasObj && !hasAnchor) Log.Error("PlayFxAttack FxInfos obj is Null!");
        if (!hasObj || !hasAnchor) return;
        BattleFx.SpawnFx(FxDestory);
    }

    public override bool FindTarget()
    {
        ObjTarget = BattleRoster.Player?.GameObject;
        return ObjTarget is not null;
    }

    public override void DefaultAttack() { }
    public override void SkillAttack() { }

    /// <summary>Copies the spawner's panel template onto this monster, with its bar hidden until the first hit.</summary>
    public void CreateMonsterUI()
    {
        var template = Transform.Parent?.GameObject.GetComponent<GMonsterSpawner>()?.uiMonster;
        if (template.IsAlive())
        {
            uiMonsterInfo = Objects.Instantiate(template, Transform);
            UICamera = Camera.FindByTag(UIMonsterInfo.UICameraTag);
            uiMonsterInfo.UICamera = UICamera;
        }
        var bar = uiMonsterInfo.IsAlive() ? uiMonsterInfo.Hpbar : null;
        if (!bar.IsAlive() || bar.Transform.Parent is null)
        {
            Log.Error("Create uiMonsterInfo fail");
            return;
        }
        bar.Transform.Parent.GameObject.SetActive(false);
    }

    /// <summary>The bar while it shows over a wave monster (a boss's figures are on the wide bar instead).</summary>
    internal Engine.UI.RectTransform? ShownBar => !Boss && BarParent is { ActiveInHierarchy: true } bar ? bar.Transform as Engine.UI.RectTransform : null;

    private GameObject? BarParent =>
        uiMonsterInfo.IsAlive() && uiMonsterInfo.Hpbar.IsAlive() ? uiMonsterInfo.Hpbar.Transform.Parent?.GameObject : null;

    protected override void OnDestroy()
    {
        OnMonsterDestory.Dispose();
        OnMonsterDestoryAnim.Dispose();
    }
}
