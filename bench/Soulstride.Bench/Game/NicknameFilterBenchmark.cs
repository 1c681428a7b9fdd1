using BenchmarkDotNet.Attributes;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Filter;

namespace Soulstride.Bench.Game;

/// <summary>
/// Testing nicknames against slang lists of 1,000 and 100,000 words: with the trie the cost follows the
/// nickname's length, not the list's size, so the two rows should be close.
/// </summary>
[MemoryDiagnoser]
public class NicknameFilterBenchmark
{
    private static readonly string[] Nicknames = ["moonlight", "가나다라마바사", "xqzvwk", "abcabcabc", "player2048", "용사김철수", "DarkKnight99", "soulstride"];
    private StringFilter filter = null!;

    [Params(1_000, 100_000)]
    public int Words { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Soulstride.Game.Content.GameServices.Register(World.Boot(new WorldOptions { Seed = 1 }));
        filter = new GameObject("filter").AddComponent<StringFilter>();
        var random = new Random(Words);
        var words = new HashSet<string>();
        const string letters = "abcdeghilmnoprstuy가나다라마";
        while (words.Count < Words)
            words.Add(new string(Enumerable.Range(0, random.Next(4, 10)).Select(_ => letters[random.Next(letters.Length)]).ToArray()));
        foreach (var w in words) filter.AddFilter(w, StringFilter.FILTER_TYPE.NICKNAME);
    }

    [Benchmark]
    public int IsValid()
    {
        int valid = 0;
        foreach (var n in Nicknames)
            if (filter.IsValid(StringFilter.FILTER_TYPE.NICKNAME, n)) valid++;
        return valid;
    }
}
