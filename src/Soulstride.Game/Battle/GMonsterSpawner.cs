using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Navigation;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Battle;

/// <summary>
/// An anchor that produces waves of one monster kind around itself from a pool. The next wave comes
/// <see cref="ReSpawnDelay"/> seconds after the last monster of a wave has finished dying; a boss spawner
/// produces one wave only.
/// </summary>
public sealed class GMonsterSpawner : Behaviour
{
    private static TitleDataStore Tables => TitleDataStore.Ins;

    public int SpawnMonsterID { get; private set; }
    public BigInteger AddMonsterHP { get; private set; }
    public int SpawnMaxCount = 3;
    public float SpawnRadius = 4f;
    public float ReSpawnDelay = 1f;
    public List<GMonster> EnableMonsters { get; } = [];
    [NonCopied] public GameObject? ObjLoadAssest;
    public ObjectPooling<GMonster>? ObjPoolMonsters { get; private set; }
    public UIMonsterInfo? uiMonster;
    [NonCopied] public bool bSpawning;
    [NonCopied] public bool IsRespawn = true;
    [NonCopied] public bool IsExistBoss;
    public readonly Subject<bool> OnBossMonsterDestory = new();
    /// <summary>The boss this spawner brought out last; it stays readable after the boss went back to the pool.</summary>
    public GMonster? LastBoss => lastBoss;

    [NonCopied] private GMonster? lastBoss;
    private readonly Dictionary<GMonster, IDisposable> deathWatch = [];
    private readonly SerialDisposable preload = new();
    private readonly SerialDisposable respawn = new();

    protected override void Awake()
    {
        Own(preload);
        Own(respawn);
    }

    /// <summary>(Re)configures the spawner for a monster kind and starts loading its template.</summary>
    public void InitSpawner(int _monsterID, BigInteger _addMonsterHP, bool _bBoss)
    {
        IsRespawn = !_bBoss;
        AddMonsterHP = _addMonsterHP;
        SpawnMonsterID = _monsterID;
        var row = Tables.GetTitleJson<MonsterData>().Find(r => r.MonsterID == _monsterID);
        if (row is null) return;
        var key = row.ObjPrefab;
        GAddressable.LoadAssest<GameObject>(key, template =>
        {
            if (IsDestroyed) return;
            ObjLoadAssest = template;
            var monster = template.GetComponent<GMonster>();
            if (monster is null)
            {
                Log.Error("GMonsterSpawner Fail : " + key);
                return;
            }
            monster.Boss = _bBoss;
            InitObjPool(monster);
        });
    }

    /// <summary>A fresh pool around the template, preloaded with two waves; the first wave comes once it is full.</summary>
    public void InitObjPool(GMonster _monster)
    {
        var pool = new ObjectPooling<GMonster>(Transform, _monster);
        ObjPoolMonsters = pool;
        int count = 2 * SpawnMaxCount;
        preload.Disposable = pool.PreloadAsync(count, count).Subscribe(_ =>
        {
            if (ObjPoolMonsters == pool) SpawnMonsters();
        });
    }

    public void SpawnMonsters()
    {
        for (int i = 0; i < SpawnMaxCount; i++) InstantiateMonster();
        bSpawning = false;
    }

    public void InstantiateMonster()
    {
        if (ObjPoolMonsters is null) return;
        var monster = ObjPoolMonsters.Rent();
        if (monster is null) return;
        EnableMonsters.Add(monster);
        var point = BattleRandom.RandomSpherePoint(Transform.Position, SpawnRadius);
        // the agent keeps bodies on the ground: a point in the air or under it lands on the arena
        var agent = monster.GetComponent<NavigationAgent>();
        if (agent is not null && agent.IsActiveAndEnabled) agent.Warp(point);
        else monster.Transform.Position = point;
        monster.Transform.Rotation = Transform.Rotation;
        monster.OnInitMonster(SpawnMonsterID, AddMonsterHP);
        if (monster.Boss) lastBoss = monster;
        if (!deathWatch.ContainsKey(monster))
            deathWatch[monster] = monster.OnMonsterDestoryAnim.Subscribe(_ => OnMonsterDeathOver(monster));
    }

    /// <summary>Removes every monster at once, without rewards, and stops respawning until configured again.</summary>
    public void ClearForceMonster()
    {
        IsRespawn = false;
        var pool = ObjPoolMonsters;
        for (int i = EnableMonsters.Count - 1; i >= 0; i--)
        {
            var monster = EnableMonsters[i];
            if (!monster.IsAlive()) continue;
            pool?.Return(monster);
            monster.OnDestoryMonster(true);
        }
        pool?.Clear();
        EnableMonsters.Clear();
        foreach (var watch in deathWatch.Values) watch.Dispose();
        deathWatch.Clear();
    }

    private void OnMonsterDeathOver(GMonster monster)
    {
        EnableMonsters.Remove(monster);
        if (monster.Boss) OnBossMonsterDestory.OnNext(true);
        ObjPoolMonsters?.Return(monster);
        if (!IsRespawn || EnableMonsters.Count > 0 || bSpawning) return;
        bSpawning = true;
        respawn.Disposable = Observable.Timer(TimeSpan.FromSeconds(ReSpawnDelay)).Subscribe(_ =>
        {
            if (!IsExistBoss) SpawnMonsters();
        });
    }

    protected override void OnDestroy()
    {
        foreach (var watch in deathWatch.Values) watch.Dispose();
        deathWatch.Clear();
        OnBossMonsterDestory.Dispose();
    }
}
