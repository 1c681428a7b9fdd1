/*
 * Checks the nickname filter from single characters up to whole word lists: what counts as
 * punctuation, which names are refused, how found words are masked and how a list is loaded from
 * JSON. Words go into a trie, which Match walks from the start of a text, while IsValid and Filter
 * judge the text as a whole. Tests that use StringFilter.Ins open a GameTestWorld first, since the
 * instance belongs to the running world.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Filter;
using Soulstride.Game.Tests.Data;
using static Soulstride.Game.Filter.StringFilter.FILTER_TYPE;

namespace Soulstride.Game.Tests.Filter;

public sealed class StringFilterTests
{
    /// <summary>
    /// Adds to the shared instance of the current world, so it must be called after the
    /// GameTestWorld is made; words added earlier in that world stay in.
    /// </summary>
    private static StringFilter With(params string[] words)
    {
        var filter = StringFilter.Ins;
        foreach (var w in words) filter.AddFilter(w, NICKNAME);
        return filter;
    }

    [Fact]
    public void Punctuation_is_the_space_and_every_other_printable_ascii_symbol_in_stored_order()
    {
        const string stored = " `~!@#$%^&*()-_=+\\|[{]};:'\",<.>/?";
        Assert.Equal(stored, StringFilter.IMPL.s_Punctuations);
        // The 95 printable codes from 32 to 126 less 62 letters and digits leave 33 symbols. Both
        // sides are sorted because the stored order is not that of the codes.
        var expected = Enumerable.Range(32, 95).Select(c => (char)c).Where(c => !char.IsLetterOrDigit(c)).Order();
        Assert.Equal(expected, stored.Order());
        Assert.All(Enumerable.Range(0, 128).Select(c => (char)c), c => Assert.Equal(stored.Contains(c), StringFilter.IsPunctuation(c)));
    }

    [Theory]
    [InlineData("xAbCy", false)]
    [InlineData("xaby", true)]
    [InlineData("", true)]
    [InlineData("hello world", false)]
    [InlineData("hero_1", false)]
    [InlineData("영웅123", true)]
    public void Nicknames_with_a_word_or_punctuation_are_invalid(string nickname, bool valid)
    {
        using var t = new GameTestWorld();
        // Letter case is ignored, so "xAbCy" contains the word, while "hero_1" contains none and
        // fails on its underscore alone.
        Assert.Equal(valid, With("abc").IsValid(NICKNAME, nickname));
    }

    [Theory]
    [InlineData("a-b-c!", "******")]  // hyphens stepped over, the mark after the word extends it
    [InlineData("a b c", "***")]      // spaces inside a masked word are dropped
    [InlineData("xxABCyy", "xx***yy")]
    [InlineData("ab", "ab")]
    [InlineData("", "")]
    public void Masking_replaces_every_found_word(string text, string expected)
    {
        using var t = new GameTestWorld();
        // "a-b-c!" gives six marks, five for the stretch from a to c and one for the symbol after
        // it; "a b c" gives three because its two spaces vanish.
        Assert.Equal(expected, With("abc").Filter(NICKNAME, text));
    }

    [Theory]
    [InlineData("abcx", 2)]
    [InlineData("abcd", 4)]
    [InlineData("axyz", 0)]
    [InlineData("a.b", 3)]   // punctuation inside a word is stepped over and counted
    [InlineData("", 0)]
    public void Match_finds_the_longest_word_at_the_start(string text, int expected)
    {
        using var t = new GameTestWorld();
        // One word begins the other, so the walk has to remember the last complete word: "abcx"
        // passes "ab", goes on to c, fails at x and falls back to 2.
        var filter = With("ab", "abcd");
        Assert.Equal(expected, filter.Match(NICKNAME, text, filter.Trie(NICKNAME)!));
    }

    [Fact]
    public void Before_any_word_everything_passes_unchanged()
    {
        using var t = new GameTestWorld();
        // Without a word list even the space and the mark pass, though the same kind of text is
        // refused once a word has been added.
        Assert.True(StringFilter.Ins.IsValid(NICKNAME, "a b!"));
        Assert.Equal("a b!", StringFilter.Ins.Filter(NICKNAME, "a b!"));
    }

    [Fact]
    public void The_slang_file_loads_once_or_twice_alike()
    {
        using var t = new GameTestWorld();
        var json = Path.Combine(t.AssetRoot, "ResourceAsset", "Json", "SlangNickKorean.json");
        File.WriteAllText(json, Seed.File("ResourceAsset/Json/SlangNickKorean.json"));
        var filter = StringFilter.Ins;
        filter.Init();
        // The load finishes over later frames, so the world has to run before the names are
        // judged.
        t.Run(0.1);
        string[] names = ["용사김철수", "나는병신", "FuckYou", "soulstride", "운영자01"];
        var once = names.Select(n => filter.IsValid(NICKNAME, n)).ToList();
        // Loads the same words into the filled trie again; duplicates must neither change a
        // verdict nor log an error.
        filter.LoadString();
        t.Run(0.1);
        Assert.Equal([true, false, false, true, false], once);
        Assert.Equal(once, names.Select(n => filter.IsValid(NICKNAME, n)));
        Assert.Empty(t.LogLines.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("{broken", "SlangNickKorean: skipped")]
    [InlineData("""[{"slang":"ok"},{"slang":""}]""", "SlangNickKorean: row 1 skipped, field slang")]
    public void A_bad_slang_file_is_logged_and_keeps_what_it_can(string content, string line)
    {
        using var t = new GameTestWorld();
        File.WriteAllText(Path.Combine(t.AssetRoot, "ResourceAsset", "Json", "SlangNickKorean.json"), content);
        StringFilter.Ins.LoadString();
        t.Run(0.1);
        // Exactly one error is expected per case. Rows are counted from zero, so "row 1" is the
        // second entry, the one with the empty slang.
        Assert.StartsWith(line, Assert.Single(t.LogLines.Messages(LogLevel.Error)));
        Assert.True(StringFilter.Ins.IsValid(NICKNAME, "fine"));
    }

    [Fact]
    public void A_test_costs_the_same_whatever_the_number_of_words()
    {
        using var t = new GameTestWorld();
        string[] nicknames = ["moonlight", "가나다라마바사", "xqzvwk", "abcabcabc", "player2048"];
        long small = Lookups(Words(1_000), nicknames);
        long large = Lookups(Words(100_000), nicknames);
        // one lookup per character from each position at most, whatever the word count
        long bound = nicknames.Sum(n => (long)n.Length * (n.Length + 1) / 2);
        // The five names have 41 characters, so at least 41 lookups are due, one from each
        // starting position; the sum of n(n + 1)/2 caps them at 194.
        Assert.InRange(small, nicknames.Sum(n => n.Length), bound);
        Assert.InRange(large, nicknames.Sum(n => n.Length), bound);
        Assert.True(large <= small * 2, $"{large} lookups with 100,000 words against {small} with 1,000");
    }

    private static long Lookups(IEnumerable<string> words, string[] nicknames)
    {
        // A component of its own, not the shared instance, keeps the small and the large word list
        // and their counters apart.
        var filter = new Soulstride.Engine.Core.GameObject("filter").AddComponent<StringFilter>();
        foreach (var w in words) filter.AddFilter(w, NICKNAME);
        var impl = filter.Trie(NICKNAME)!;
        foreach (var n in nicknames) filter.IsValid(NICKNAME, n);
        return impl.childLookups;
    }

    /// <summary>Distinct random words of 4 to 9 letters that share prefixes with the tested names.</summary>
    internal static IEnumerable<string> Words(int count)
    {
        // Seeded with the count, so the same size gives the same list. The set drops duplicates,
        // and the loop goes on until enough distinct words exist.
        var random = new Random(count);
        var words = new HashSet<string>();
        const string letters = "abcdeghilmnoprstuy가나다라마";
        while (words.Count < count)
            words.Add(new string(Enumerable.Range(0, random.Next(4, 10)).Select(_ => letters[random.Next(letters.Length)]).ToArray()));
        return words;
    }
}
