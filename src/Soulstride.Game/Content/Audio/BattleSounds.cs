using Soulstride.Engine.Audio;
using Soulstride.Engine.Core;
using Soulstride.Game.Audio;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Content.Audio;

/// <summary>
/// The battle scene's sound beyond its effects: the battle theme, the boss theme for a boss fight (with its
/// start signal) and back after it with the win or time-out signal, and the level-up fanfare. It follows the
/// battle from outside, as a player hears it: the spawners' boss flag, the run's boss results and the hero's
/// level (pending experience included).
/// </summary>
public sealed class BattleSounds : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static AudioManager Sound => AudioManager.Ins;

    public AudioSource? battleMusic;
    public AudioSource? bossMusic;
    public GameObject? bossStart, bossWin, bossTimeout, levelUp;

    private BattleScene? scene;
    private bool bossFight;
    private int wins, losses;
    private uint level;

    /// <summary>Adds the battle's music and signals under the scene's root (the object of its <see cref="BattleScene"/>).</summary>
    public static AudioSource Add(Transform root)
    {
        var music = SceneMusic.Add(root, SoundKeys.BattleTheme);
        var sounds = music.GameObject.AddComponent<BattleSounds>();
        sounds.battleMusic = music;
        // no player on the boss theme: it must wait for a boss fight instead of starting with the scene
        var boss = SoundObjects.CreateQuiet(root, SoundKeys.BossTheme);
        boss.Loop = true;
        sounds.bossMusic = boss;
        sounds.bossStart = Signal(root, SoundKeys.BossStart);
        sounds.bossWin = Signal(root, SoundKeys.BossWin);
        sounds.bossTimeout = Signal(root, SoundKeys.BossTimeout);
        sounds.levelUp = Signal(root, SoundKeys.LevelUp);
        return music;
    }

    protected override void Start()
    {
        scene = GetComponentInParent<BattleScene>();
        (wins, losses) = (RunStats.BossWins, RunStats.BossLosses);
        level = HeroLevel();
    }

    protected override void Update()
    {
        bool boss = scene.IsAlive() && scene.monsterSpawners1 is { } spawner && spawner.IsExistBoss;
        if (boss && !bossFight)
        {
            Play(bossStart);
            Sound.PlayBGM(bossMusic);
        }
        else if (!boss && bossFight)
        {
            Play(RunStats.BossWins > wins ? bossWin : RunStats.BossLosses > losses ? bossTimeout : null);
            Sound.PlayBGM(battleMusic);
        }
        bossFight = boss;
        (wins, losses) = (RunStats.BossWins, RunStats.BossLosses);

        uint now = HeroLevel();
        if (now > level) Play(levelUp);
        level = now;
    }

    private static uint HeroLevel() => User.playUserInfo.GetLevelInfo().level;

    /// <summary>A signal waits switched off; switching it on plays it.</summary>
    private static GameObject Signal(Transform root, string key)
    {
        var go = SoundEffect.Add(root, key).GameObject;
        go.SetActive(false);
        return go;
    }

    private static void Play(GameObject? signal)
    {
        if (!signal.IsAlive()) return;
        signal.SetActive(false);
        signal.SetActive(true);
    }
}
