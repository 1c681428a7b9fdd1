/*
 * Steps one battle character through its states, one step per frame, once InitCharacter has put it
 * into Idle. Idle is the hub: it finds a target, hands over to Run when there is distance to
 * cover, or picks a fight state that acts for one frame and returns to Idle. Fever and skill
 * requests wait as flags until Idle takes them. Dead fires its trigger once and drops to None,
 * where the machine rests until the state is set again. Subclasses supply the targeting and the
 * attacks.
 */
using System.Numerics;
using R3;
using Soulstride.Engine.Animation;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Navigation;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Battle;

/// <summary>
/// The hero and every monster: one per-frame state machine that finds a target, runs to it with the agent,
/// faces it and drives the animator. The machine decides when an attack or skill begins; the clip's events
/// decide when its blow lands (<see cref="PlayFxAttack"/>, <see cref="PlayFx"/>).
/// </summary>
public abstract class GCharacter : Behaviour
{
    private static UserManager User => UserManager.Ins;

    /// <summary>Seconds from arming to the first idle frame.</summary>
    public const float ArmDelay = 0.3f;

    /// <summary>
    /// Assigning a new timer disposes the one before it, so arming again within the delay restarts
    /// the wait instead of leaving two timers running.
    /// </summary>
    private readonly SerialDisposable armTimer = new();

    public ECharacterType eCharacterType { get; protected set; }
    public ECharacterState eCharacterState { get; private set; }
    public Animator? CharacterAnim { get; private set; }
    public GMovement? Movement { get; private set; }
    public NavigationAgent? NavAgent { get; private set; }

    [NonCopied] public GameObject? ObjTarget;
    public List<FxInfo> FxInfos = [];
    public List<FxDamageInfo> FxAttacks = [];
    /// <summary>
    /// Pending requests: Idle clears only the one it takes, so with fever and skill 1 both set,
    /// fever goes first and skill 1 waits for a later idle frame in range.
    /// </summary>
    [NonCopied] public bool IsFever, IsSkill1, IsSkill2, IsSkill3;

    public abstract void DefaultAttack();
    /// <summary>
    /// Called while the state still holds Skill1, Skill2 or Skill3, so an implementation can read
    /// from it which skill to perform.
    /// </summary>
    public abstract void SkillAttack();
    /// <summary>
    /// Must have set ObjTarget when it returns true, because StepIdle runs to that object without
    /// checking it again.
    /// </summary>
    public abstract bool FindTarget();

    protected override void Awake()
    {
        CharacterAnim = GetComponent<Animator>();
        Movement = GetComponent<GMovement>();
        NavAgent = GetComponent<NavigationAgent>();
        if (CharacterAnim is null) Log.Error("Invalid CharacterAnim!");
        if (Movement is null) Log.Error("Invalid Movement!");
        if (NavAgent is null) Log.Error("Invalid NavAgent!");
        Own(armTimer);
    }

    /// <summary>Arms the character: <see cref="ArmDelay"/> seconds later it becomes idle unless it already is.</summary>
    public void InitCharacter() =>
        armTimer.Disposable = Observable.Timer(TimeSpan.FromSeconds(ArmDelay)).Subscribe(_ =>
        {
            if (eCharacterState != ECharacterState.Idle) OnChangeCharacterState(ECharacterState.Idle);
        });

    public void OnChangeCharacterState(ECharacterState _eCharacterState)
    {
        if (eCharacterState != _eCharacterState) eCharacterState = _eCharacterState;
    }

    public bool IsCharcterBattleState() => CharacterRules.IsBattleState(eCharacterState);

    public void PlayFx(int _index) => BattleFx.PlayFx(_index, FxInfos, GameObject);

    public void PlayFxAttack(int _index)
    {
        // Only the hero's attack event reaches DefaultAttack, and it does so before the attack
        // objects are spawned.
        if (eCharacterType == ECharacterType.Player) DefaultAttack();
        BattleFx.PlayFxAttack(_index, FxAttacks, this);
    }

    /// <summary>The target while it is still in the scene.</summary>
    protected bool HasTarget => ObjTarget.IsAlive() && ObjTarget.ActiveInHierarchy;

    protected override void Update()
    {
        // The step methods dereference these components unchecked and rely on this guard.
        if (CharacterAnim is null || Movement is null || NavAgent is null || eCharacterState == ECharacterState.None) return;
        var anim = CharacterAnim;
        switch (eCharacterState)
        {
            case ECharacterState.Idle: StepIdle(anim); break;
            case ECharacterState.Run: StepRun(anim); break;
            case ECharacterState.Attack: StepAttack(anim); break;
            case ECharacterState.Skill1 or ECharacterState.Skill2 or ECharacterState.Skill3:
                SkillAttack();
                OnChangeCharacterState(ECharacterState.Idle);
                break;
            case ECharacterState.FEVER:
                anim.Play(AnimatorKeys.Fever);
                OnChangeCharacterState(ECharacterState.Idle);
                break;
            case ECharacterState.Dead:
                anim.SetTrigger(AnimatorKeys.IsDead);
                // Leaving Dead in the same frame keeps the trigger from being set again on the
                // next one.
                OnChangeCharacterState(ECharacterState.None);
                break;
        }
    }

    private void StepIdle(Animator anim)
    {
        // StepAttack raises the attack flag and returns to Idle, so this clears it a frame later
        // and makes each attack a pulse.
        if (anim.GetBool(AnimatorKeys.IsAttackBool)) anim.SetBool(AnimatorKeys.IsAttackBool, false);
        if (anim.GetBool(AnimatorKeys.IsRun)) anim.SetBool(AnimatorKeys.IsRun, false);
        if (!HasTarget)
        {
            if (!FindTarget()) return;
            RunTo(ObjTarget!);
            return;
        }
        if (!CharacterRules.WithinEntryRange(DistanceToTarget(), NavAgent!.StoppingDistance))
        {
            RunTo(ObjTarget!);
            return;
        }
        FaceTarget();
        OnChangeCharacterState(CharacterRules.NextFightState(ref IsFever, ref IsSkill1, ref IsSkill2, ref IsSkill3));
    }

    private void StepRun(Animator anim)
    {
        // Tested before the target, so a character whose target has vanished still gets back to
        // Idle, and to a new search, when the agent stops.
        if (NavAgent!.IsStopped)
        {
            OnChangeCharacterState(ECharacterState.Idle);
            return;
        }
        if (!HasTarget) return; // the mover finishes the last path
        anim.SetFloat(AnimatorKeys.RunSpeed, NavAgent.Speed * 0.25f);
        if (!anim.GetBool(AnimatorKeys.IsRun)) anim.SetBool(AnimatorKeys.IsRun, true);
        // Sent on each running frame, so the path follows a moving target.
        Movement!.SetDstPostion(ObjTarget!.Transform.Position);
    }

    private void StepAttack(Animator anim)
    {
        // With a stopping distance of 2, a target at 2.5 rounds to 2 and is struck; one at 2.8
        // passes Idle's limit of 3 but rounds to 3, so the state falls back to Idle without a
        // blow.
        if (!HasTarget || !CharacterRules.WithinAttackRange(DistanceToTarget(), NavAgent!.StoppingDistance))
        {
            OnChangeCharacterState(ECharacterState.Idle);
            return;
        }
        FaceTarget();
        // Read from the profile at each attack, so a changed attack speed takes effect on the
        // hero's next one.
        if (eCharacterType == ECharacterType.Player) anim.SetFloat(AnimatorKeys.AttackSpeed, User.playUserInfo.AttackSpeed);
        anim.SetBool(AnimatorKeys.IsAttackBool, true);
        OnChangeCharacterState(ECharacterState.Idle);
    }

    private void RunTo(GameObject target)
    {
        Movement!.SetDstPostion(target.Transform.Position);
        OnChangeCharacterState(ECharacterState.Run);
    }

    private float DistanceToTarget() => Vector3.Distance(Transform.Position, ObjTarget!.Transform.Position);

    private void FaceTarget() => Transform.LookAt(ObjTarget!.Transform.Position);
}
