using System.Collections.Concurrent;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio.Effects;
using Soulstride.Game.Content.Audio.Music;

namespace Soulstride.Game.Content.Audio;

/// <summary>
/// Serves the game's sounds to the asset loader by <see cref="SoundKeys"/>. There are no sound files: each clip
/// is synthesized once, when first asked for or by the warm-up, and kept for the rest of the run.
/// </summary>
public static class GameSounds
{
    /// <summary>Every sound, in the order the game first needs them (the warm-up renders them so).</summary>
    private static readonly (string Key, Func<string, AudioClip> Make)[] Sounds =
    [
        (SoundKeys.TitleTheme, TitleTheme.Render),
        (SoundKeys.Click, UiSounds.Click),
        (SoundKeys.BattleTheme, BattleTheme.Render),
        (SoundKeys.HeroSwing, CombatSounds.HeroSwing),
        (SoundKeys.HeroHit, CombatSounds.HeroHit),
        (SoundKeys.MonsterHit, CombatSounds.MonsterHit),
        (SoundKeys.MonsterDeath, CombatSounds.MonsterDeath),
        (SoundKeys.Coin, RewardSounds.Coin),
        (SoundKeys.Diamond, RewardSounds.Diamond),
        (SoundKeys.FeverBurst, RewardSounds.FeverBurst),
        (SoundKeys.SkillCast, RewardSounds.SkillCast),
        (SoundKeys.LevelUp, RewardSounds.LevelUp),
        (SoundKeys.BossStart, BossSounds.BossStart),
        (SoundKeys.BossWin, BossSounds.BossWin),
        (SoundKeys.BossTimeout, BossSounds.BossTimeout),
        (SoundKeys.BossTheme, BossTheme.Render),
    ];

    private static readonly Dictionary<string, Func<string, AudioClip>> Makers = Sounds.ToDictionary(s => s.Key, s => s.Make, StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);
    private static int warming;

    public static IEnumerable<string> Keys => Sounds.Select(s => s.Key);

    /// <summary>Serves <see cref="AudioClip"/>s by key and starts the warm-up.</summary>
    public static void Register(AssetLoader loader)
    {
        loader.RegisterProvider<AudioClip>(Get);
        WarmUp();
    }

    /// <summary>
    /// Renders every clip once on a worker, so that no later scene or boss fight waits for its music (the
    /// clips are plain data; a clip asked for while it is being rendered is waited for, never made twice).
    /// The sound table itself is first touched on the worker too: the program's first line calls this.
    /// </summary>
    public static void WarmUp() => Task.Run(() =>
    {
        if (Interlocked.Exchange(ref warming, 1) == 1) return;
        foreach (var (key, _) in Sounds) Get(key);
    });

    /// <summary>The clip of a sound key, made once; none for a key that names no sound.</summary>
    public static AudioClip? Get(string key) =>
        Makers.TryGetValue(key, out var make) ? Cache.GetOrAdd(key, k => new Lazy<AudioClip>(() => make(k))).Value : null;

    /// <summary>Makes the clip anew, bypassing the cache (for measuring and comparing renderings).</summary>
    public static AudioClip Synthesize(string key) =>
        Makers.TryGetValue(key, out var make) ? make(key) : throw new KeyNotFoundException($"no sound has the key '{key}'");
}
