using BenchmarkDotNet.Attributes;
using Soulstride.Engine.Audio;
using Soulstride.Game.Content.Audio;

namespace Soulstride.Bench.Audio;

/// <summary>
/// Synthesizing each of the game's sounds from nothing (what the start-up and the warm-up pay once per run).
/// The music rows dominate; compare a row with its clip's length for the speed against real time.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmark
{
    public static IEnumerable<string> Keys => GameSounds.Keys;

    [ParamsSource(nameof(Keys))]
    public string Key { get; set; } = "";

    [Benchmark]
    public AudioClip Synthesize() => GameSounds.Synthesize(Key);
}
