using System.Text;
using System.Text.Json;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Filter;

/// <summary>
/// Forbidden words in a character trie per filter type: tests whether a text contains one and masks them.
/// Matching is case-insensitive and, for nicknames, steps over punctuation inside a word. A test costs one
/// child lookup per character from each position until the trie has no continuation, whatever the number
/// of words.
/// </summary>
public sealed class StringFilter : Singleton<StringFilter>
{
    public const string SlangPath = "Assets/ResourceAsset/Json/SlangNickKorean.json";

    public enum FILTER_TYPE { NICKNAME = 0 }

    /// <summary>One trie with its character sets.</summary>
    public sealed class IMPL
    {
        /// <summary>The space and every printable ASCII character that is neither a letter nor a digit, in stored order.</summary>
        public const string s_Punctuations = " `~!@#$%^&*()-_=+\\|[{]};:'\",<.>/?";
        public const string s_Chat = "#%\\'\"";

        public readonly StringNode root = new();

        /// <summary>Child lookups made by matching; a profiling figure.</summary>
        internal long childLookups;
    }

    /// <summary>The shape of the slang file once wrapped: an object whose "slang" member is the word list.</summary>
    public sealed class StringTable
    {
        public List<StringInfo> slang = [];
    }

    public sealed class StringInfo
    {
        public string slang = "";
    }

    private readonly Dictionary<FILTER_TYPE, IMPL> filterData = [];

    public void Init() => LoadString();

    /// <summary>Starts loading the slang file; its words join the nickname trie when it arrives.</summary>
    public void LoadString()
    {
        try
        {
            GAddressable.LoadAssest<TextAsset>(SlangPath, asset => AddWords(asset.Text));
        }
        catch (Exception e)
        {
            Log.Error("LoadString(NickName) Error : " + e.Message);
        }
    }

    private void AddWords(string text)
    {
        StringTable? table;
        try
        {
            table = JsonSerializer.Deserialize<StringTable>("{ \"slang\" : " + text + "}", JsonRules.Options);
        }
        catch (JsonException e)
        {
            DataError.Whole("SlangNickKorean", "not valid JSON: " + e.Message.Split('\n')[0]);
            return;
        }
        var words = table?.slang ?? [];
        for (int i = 0; i < words.Count; i++)
        {
            var word = words[i]?.slang;
            if (string.IsNullOrWhiteSpace(word)) DataError.Row("SlangNickKorean", i, "slang", "no word");
            else AddFilter(word, FILTER_TYPE.NICKNAME);
        }
    }

    /// <summary>Adds one word, lowercased, to the trie of <paramref name="type"/>.</summary>
    public void AddFilter(string filter, FILTER_TYPE type)
    {
        if (!filterData.TryGetValue(type, out var impl)) filterData[type] = impl = new IMPL();
        var node = impl.root;
        foreach (var ch in Lower(filter)) node = node.AddChild(ch);
        node.SetLeafNode(true);
    }

    /// <summary>True when <paramref name="s"/> holds no word of the trie (and, for nicknames, no punctuation).</summary>
    public bool IsValid(FILTER_TYPE t, string s)
    {
        if (!filterData.TryGetValue(t, out var has)) return true;
        var lower = Lower(s);
        for (int k = 0; k < lower.Length; k++)
        {
            if (t == FILTER_TYPE.NICKNAME && IsPunctuation(lower[k])) return false;
            if (Match(t, lower.AsSpan(k), has) > 0) return false;
        }
        return true;
    }

    /// <summary><paramref name="s"/> with every found word masked by "*"; spaces inside a masked word are dropped.</summary>
    public string Filter(FILTER_TYPE t, string s)
    {
        if (!filterData.TryGetValue(t, out var has)) return s;
        var lower = Lower(s);
        var output = new StringBuilder(s.Length);
        int k = 0;
        while (k < s.Length)
        {
            int count = Match(t, lower.AsSpan(k), has);
            if (count <= 0)
            {
                output.Append(s[k]);
                k++;
                continue;
            }
            for (int j = k; j < k + count; j++)
                if (s[j] != ' ') output.Append('*');
            k += count;
        }
        return output.ToString();
    }

    public static bool IsPunctuation(char c) => IMPL.s_Punctuations.Contains(c);

    /// <summary>Length of the longest word of the trie found at the start of <paramref name="s"/>, 0 if none.</summary>
    public int Match(FILTER_TYPE t, string s, IMPL has) => Match(t, s.AsSpan(), has);

    private static int Match(FILTER_TYPE t, ReadOnlySpan<char> s, IMPL has)
    {
        int n = s.Length;
        var node = has.root;
        int i = 0, best = 0;
        while (i < n)
        {
            if (t == FILTER_TYPE.NICKNAME && IsPunctuation(s[i]))
            {
                // punctuation the trie expects here is matched; any other is stepped over and counted
                var tn = node;
                int tb = best, p = i;
                while (IsPunctuation(s[p]))
                {
                    has.childLookups++;
                    tn = tn.FindChild(s[p]) ?? tn;
                    if (tn.IsLeafNode()) tb = p + 1;
                    if (++p == n) return tb;
                }
                node = tn;
                best = tb;
                i = p;
            }
            has.childLookups++;
            var child = node.FindChild(s[i]);
            if (child is null) return best;
            node = child;
            if (node.IsLeafNode()) best = i + 1;
            i++;
        }
        return best;
    }

    /// <summary>The trie of a filter type, or none before any word was added.</summary>
    internal IMPL? Trie(FILTER_TYPE t) => filterData.GetValueOrDefault(t);

    /// <summary>One lowercasing for words and tested texts alike: per character, culture-independent.</summary>
    private static string Lower(string s) => s.ToLowerInvariant();
}
