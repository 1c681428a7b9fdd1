namespace Soulstride.Backend.Progress;

/// <summary>
/// The battle's pace as the scenes and templates set it, which the title data does not hold. The server bounds gains
/// by these; a test compares them with the game's scenes, so the two cannot drift apart unnoticed.
/// </summary>
public static class BattlePace
{
    /// <summary>Wave spawners of the battle scene.</summary>
    public const int WaveSpawners = 2;
    /// <summary>Monsters per wave of each wave spawner.</summary>
    public const int WaveSize = 3;
    /// <summary>Seconds from a monster's death until it counts as gone (its death animation).</summary>
    public const double DeathDelay = 1.0;
    /// <summary>Seconds between the end of a wave and the next wave.</summary>
    public const double RespawnDelay = 1.0;
    /// <summary>Seconds from a boss fight's outcome until its result (stage step, boss button back).</summary>
    public const double ResultDelay = 1.0;
    /// <summary>Time limit of a boss fight, seconds.</summary>
    public const double BossPlayTime = 30.0;
    /// <summary>Length of the hero's attack clip at attack speed 1: one blow per clip.</summary>
    public const double AttackClipLength = 1.0;
    /// <summary>Blows that fill the fever gauge; a full gauge is one more burst.</summary>
    public const int BlowsPerFever = 10;
    /// <summary>Skill slots: at most this many skills run on their cooldowns at once.</summary>
    public const int SkillSlots = 3;
    /// <summary>Monsters one plain blow hits at most; the fever burst and the skills may hit the whole field.</summary>
    public const int BlowTargets = 3;

    /// <summary>Monsters out at once in waves.</summary>
    public const int Field = WaveSpawners * WaveSize;
    /// <summary>The shortest wave: every monster killed at once, then its death and the respawn delay.</summary>
    public const double FastestWave = DeathDelay + RespawnDelay;
    /// <summary>The shortest boss fight from start to result: the boss killed at once, its death, the result delay.</summary>
    public const double FastestBossWin = DeathDelay + ResultDelay;
}
