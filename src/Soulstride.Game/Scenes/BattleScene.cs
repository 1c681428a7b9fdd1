using System.Collections;
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Routines;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Scenes;

/// <summary>
/// The battle: places the hero, keeps two spawners busy with waves of the current stage, runs a boss fight
/// against <see cref="BossPlayTime"/> when asked, and turns a won fight into one more pending stage that is
/// sent to the server. Pausing and quitting the application send the pending gains too, and so does every
/// <see cref="SaveInterval"/> of battle.
/// </summary>
public class BattleScene : BaseScene
{
    private static UserManager User => UserManager.Ins;
    private static TitleDataStore Tables => TitleDataStore.Ins;
    private static UI.Settings.GameNotifications Notifications => UI.Settings.GameNotifications.Ins;

    /// <summary>Seconds between a boss result and its consequences (stage, button, fresh waves).</summary>
    public const float ResultDelay = 1f;

    /// <summary>Seconds of battle between regular sends of the pending gains, so a player who never wins a boss fight still saves.</summary>
    public const float SaveInterval = 60f;

    public Transform? StartPostion;
    public GameObject? PssFx;
    public float BossPlayTime = 30f;
    public GMonsterSpawner? monsterSpawners1, monsterSpawners2, bossMonsterSpawner;
    [NonCopied] public GameObject? ObjPlayer;
    /// <summary>Each boss fight's end, once its result delay is over.</summary>
    public readonly Subject<BossOutcome> OnBossOutcome = new();
    private IDisposable? bossTimer;
    private UIBattle? uibattle;
    private Routine? bossTimerCoroutine;

    protected override void Start()
    {
        uibattle = UIFunctionLib.GetUIBattle();
        BattleMeter.Reset();
        SetGhost(User.playUserInfo.EquipGhostID);
        SetStageInfo();
        Own(BattleServerLink.Current.OnChangeGhost.Subscribe(ok =>
        {
            if (ok) SetGhost(User.playUserInfo.EquipGhostID);
        }));
        if (bossMonsterSpawner is not null) Own(bossMonsterSpawner.OnBossMonsterDestory.Subscribe(_ => OnBossWon()));
        Own(Observable.Interval(TimeSpan.FromSeconds(SaveInterval)).Subscribe(_ => BattleServerLink.Current.UpdatePlayUserDataReq()));
    }

    /// <summary>Replaces the hero with the one of <paramref name="_ghostID"/>; without a row the scene has no hero.</summary>
    public void SetGhost(int _ghostID)
    {
        HeroPlacer.RemoveHero(ObjPlayer, PssFx, StartPostion);
        ObjPlayer = null;
        HeroPlacer.PlaceHero(_ghostID, () => StartPostion, () => !IsDestroyed, hero => ObjPlayer = hero);
    }

    /// <summary>Hit points every monster of a stage gets on top of its table value: a 32-bit product, then widened.</summary>
    public static BigInteger StageHpAddend(int constMonsterHP, int stage) => unchecked(constMonsterHP * (stage - 1));

    /// <summary>
    /// The addend of <paramref name="row"/>'s optional growth fields: the linear one compounded by
    /// <see cref="StageInfoData.StageHPGrowth"/> percent per stage step and, for a boss, times
    /// <see cref="StageInfoData.BossHPFactor"/>. Without those fields it is <see cref="StageHpAddend(int, int)"/>.
    /// </summary>
    public static BigInteger StageHpAddend(StageInfoData row, int stage, bool boss)
    {
        var linear = StageHpAddend(row.ConstMonsterHP, stage);
        double factor = boss ? row.BossHPFactor : 1.0;
        if (row.StageHPGrowth == 0f && factor == 1.0 || linear <= 0) return linear;
        // in logarithms: the compounded addend of a late stage is far beyond any floating-point number
        double log10 = BigInteger.Log10(linear) + Math.Log10(factor) + Math.Max(0, stage - 1) * Math.Log10(1 + row.StageHPGrowth / 100.0);
        if (log10 < 300) return new BigInteger(Math.Round(Math.Pow(10, log10)));
        int shift = (int)log10 - 15;
        return new BigInteger(Math.Pow(10, log10 - shift)) * BigInteger.Pow(10, shift);
    }

    /// <summary>The hit points and defence of each boss <paramref name="stage"/> may bring out.</summary>
    public static IEnumerable<(BigInteger Hp, int Defence)> BossesOf(int stage)
    {
        var row = StageInfoData.First();
        if (row is null) yield break;
        var monsters = Tables.GetTitleJson<MonsterData>();
        foreach (int id in row.GetBossMonsters())
            if (monsters.Find(m => m.MonsterID == id) is { } boss)
                yield return (boss.GetMonsterHp() + StageHpAddend(row, stage, boss: true), boss.DefensivePower);
    }

    /// <summary>Configures the two normal spawners for the current stage, each with a randomly picked kind.</summary>
    public void SetStageInfo()
    {
        var row = StageInfoData.First();
        if (row is null)
        {
            Log.Error("Invalid StageInfo");
            return;
        }
        var addend = StageHpAddend(row, User.playUserInfo.GetStateID(), boss: false);
        Configure(monsterSpawners1, row.GetSpawner1Monsters(), addend, false);
        Configure(monsterSpawners2, row.GetSpawner2Monsters(), addend, false);
    }

    /// <summary>Clears the field and brings out the boss of the stage, with the countdown and the time limit.</summary>
    public void StartBoss()
    {
        monsterSpawners1?.ClearForceMonster();
        monsterSpawners2?.ClearForceMonster();
        var row = StageInfoData.First();
        if (row is null || bossMonsterSpawner is null) return;
        var addend = StageHpAddend(row, User.playUserInfo.GetStateID(), boss: true);
        Configure(bossMonsterSpawner, row.GetBossMonsters(), addend, true);
        SetExistBoss(true);
        if (uibattle.IsAlive())
        {
            if (uibattle.txBossTimer is not null) uibattle.txBossTimer.Color = Color.White;
            uibattle.ImgBossTimer?.GameObject.SetActive(true);
            bossTimerCoroutine = StartCoroutine(uibattle.BossTimer((int)BossPlayTime));
        }
        bossTimer?.Dispose();
        bossTimer = Observable.Timer(TimeSpan.FromSeconds(BossPlayTime)).Subscribe(_ =>
        {
            // a boss already down is a win on its way: it is announced when its fall ends
            if (bossMonsterSpawner.EnableMonsters.Exists(m => m.Boss && m.MonsterHP <= 0)) return;
            OnResultStage(false);
            // time is up: the boss leaves at once, so no later blow can bring a second result
            bossMonsterSpawner.ClearForceMonster();
            SetExistBoss(false);
        });
    }

    /// <summary>After <see cref="ResultDelay"/>: a win adds a pending stage and sends the gains; then waves of the (new) stage resume.</summary>
    public void OnResultStage(bool _bWin)
    {
        RunStats.CountBossFight(_bWin);
        var boss = bossMonsterSpawner?.LastBoss;
        // what the fight took off, read before a boss still standing leaves the field
        double taken = boss is null ? 0 : 1 - UI.Battle.BossHud.HpRatio(boss.MonsterHP, boss.MaxMonsterHP);
        Notifications.BossFight(_bWin, User.playUserInfo.GetStateID());
        Own(Observable.Timer(TimeSpan.FromSeconds(ResultDelay)).Subscribe(_ =>
        {
            int stage = User.playUserInfo.GetStateID();
            var outcome = _bWin && boss is not null ? BossOutcome.WonAgainst(boss, stage) : BossOutcome.Lost(stage, taken);
            if (_bWin)
            {
                User.playKeepData.Increment();
                BattleServerLink.Current.UpdatePlayUserDataReq();
            }
            if (uiBase is UIBattle screen)
            {
                screen.SetBossBtn(true);
                screen.ShowBossOutcome(outcome);
            }
            OnBossOutcome.OnNext(outcome);
            bossMonsterSpawner?.ClearForceMonster();
            SetStageInfo();
        }));
    }

    private void OnBossWon()
    {
        SetExistBoss(false);
        OnResultStage(true);
        if (bossTimerCoroutine is not null)
        {
            StopCoroutine(bossTimerCoroutine);
            bossTimerCoroutine = null;
            if (uibattle.IsAlive()) uibattle.HideBossTimer();
        }
        bossTimer?.Dispose();
        bossTimer = null;
    }

    private void SetExistBoss(bool exists)
    {
        if (monsterSpawners1 is not null) monsterSpawners1.IsExistBoss = exists;
        if (monsterSpawners2 is not null) monsterSpawners2.IsExistBoss = exists;
    }

    private static void Configure(GMonsterSpawner? spawner, List<int> ids, BigInteger addend, bool boss)
    {
        if (spawner is null || ids.Count == 0) return;
        int id = ids[Engine.Runtime.World.Current.Random.Next(ids.Count)];
        spawner.InitSpawner(id, addend, boss);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) BattleServerLink.Current.UpdatePlayUserDataReq();
    }

    /// <summary>The boss being fought, while one is out and alive.</summary>
    public GMonster? CurrentBoss =>
        bossMonsterSpawner?.EnableMonsters.Find(m => m.IsAlive() && m.Boss && m.MonsterHP > 0);

    /// <summary>Sends the pending gains and holds the quit open until the answer arrives (the host bounds the wait).</summary>
    protected override void OnApplicationQuit()
    {
        var link = BattleServerLink.Current;
        var hold = Engine.Runtime.World.Current.Quit.Hold();
        Own(hold);
        Own(link.OnUpdatePlayUserData.Take(1).Subscribe(_ => hold.Dispose(), _ => hold.Dispose(), _ => hold.Dispose()));
        link.UpdatePlayUserDataReq();
    }

    protected override void OnDestroy()
    {
        bossTimer?.Dispose();
        OnBossOutcome.Dispose();
    }
}
