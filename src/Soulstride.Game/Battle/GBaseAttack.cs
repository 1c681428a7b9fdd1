using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Battle;

/// <summary>
/// A short-lived blow with a trigger volume: it lives <see cref="DurationTime"/> seconds, counts its contacts,
/// shows a hit effect on each and, when the hero owns it and the contact is a monster, deals the damage of its
/// <see cref="GDamageComponent"/>. A monster's attack only shows its hit on the hero.
/// </summary>
public class GBaseAttack : Behaviour
{
    private static UserManager User => UserManager.Ins;

    public List<FxInfo> FxInfo = [];
    public FxHitInfo FxHitEffect = new();
    public FxInfo FxDestoryEffect = new();
    public int TrigerCount = 1;
    public float DurationTime = 1f;
    public float DestoryDelayTime = 0.1f;
    [NonCopied] public GCharacter? OwnerChartacter;
    [NonCopied] public int ObjhitCount;
    private IDisposable? durationTimer, destoryTimer, contacts;

    // contacts are taken from creation on: a blow spawned inside its target overlaps it in its first frame,
    // before its start step, and an overlap that has begun is not reported again
    protected override void Awake() => contacts = this.TriggerEnters().Subscribe(OnContact);

    protected override void Start()
    {
        FindOwner();
        durationTimer = Observable.Timer(TimeSpan.FromSeconds(DurationTime)).Subscribe(_ => ReadyDestory());
    }

    private void FindOwner()
    {
        if (!OwnerChartacter.IsAlive()) OwnerChartacter = GetComponentInParent<GCharacter>();
    }

    private void OnContact(Collider other)
    {
        FindOwner();
        var owner = OwnerChartacter;
        // a blow that has made its counted contacts is on its way out: later overlaps are dropped
        if (ObjhitCount >= TrigerCount || !owner.IsAlive() || !FxHitEffect.ObjVFX.IsAlive()) return;
        switch (owner.eCharacterType)
        {
            case ECharacterType.Monster:
                var player = other.GetComponentInParent<GPlayer>();
                if (player is null || !player.IsCharcterBattleState()) return;
                SpawnHit(player.Transform);
                CheckHitCount();
                break;
            case ECharacterType.Player:
                if (other.GameObject.Tag != nameof(ECharacterType.Monster)) return;
                var monster = other.GetComponentInParent<GMonster>();
                if (monster is null || !monster.IsCharcterBattleState()) return;
                SpawnHit(monster.Transform);
                CheckHitCount();
                MonsterAttack(monster);
                break;
        }
    }

    private void SpawnHit(Transform target)
    {
        var parent = FxHitEffect.AttachTarget ? target : Transform;
        var copy = Objects.Instantiate(FxHitEffect.ObjVFX!, parent);
        if (FxHitEffect.WorldSpace) copy.Transform.SetParent(null, worldPositionStays: true);
    }

    public void CheckHitCount()
    {
        ObjhitCount++;
        if (ObjhitCount < TrigerCount) return;
        Enabled = false;
        ReadyDestory();
    }

    /// <summary>Deals this blow's damage to <paramref name="_monster"/>, computed from the hero's profile at this moment.</summary>
    public void MonsterAttack(GMonster? _monster)
    {
        var owner = OwnerChartacter;
        if (!_monster.IsAlive() || !owner.IsAlive() || owner.GetComponentInChildren<GPlayer>(includeInactive: true) is null) return;
        var damage = GetComponentInChildren<GDamageComponent>(includeInactive: true);
        if (damage is null) return;
        var profile = User.playUserInfo;
        var (spread, criticalDraw) = DamageFormula.Draw(World.Current.Random);
        var input = new DamageInput(damage.DamageType, damage.Factor, profile.StrikingPower, _monster.DefensivePower,
            _monster.MaxMonsterHP, profile.CriticalProbability, profile.CriticalDamage, spread, criticalDraw);
        ulong dealt = DamageFormula.Compute(input);
        // the forecast wants the blow as one target would take it: a blow through a crowd counts once
        if (ObjhitCount <= 1) BattleMeter.CountBlow(damage.DamageType, dealt, _monster.DefensivePower, _monster.MaxMonsterHP);
        _monster.OnDamaged(dealt, DamageFormula.IsCritical(input));
    }

    /// <summary>Starts the removal: the destroy effect now, the object <see cref="DestoryDelayTime"/> seconds later.</summary>
    public virtual void ReadyDestory()
    {
        if (FxDestoryEffect.ObjVFX.IsAlive())
        {
            var anchor = FxDestoryEffect.ObjPostion.IsAlive() ? FxDestoryEffect.ObjPostion.Transform : Transform;
            var copy = Objects.Instantiate(FxDestoryEffect.ObjVFX, anchor);
            if (FxDestoryEffect.WorldSpace) copy.Transform.SetParent(null, worldPositionStays: true);
        }
        destoryTimer?.Dispose();
        destoryTimer = Observable.Timer(TimeSpan.FromSeconds(DestoryDelayTime)).Subscribe(_ => Objects.Destroy(GameObject));
    }

    public void PlayFx(int _index) => BattleFx.PlayFx(_index, FxInfo, GameObject);

    protected override void OnDestroy()
    {
        durationTimer?.Dispose();
        destoryTimer?.Dispose();
        contacts?.Dispose();
    }
}
