using Xunit.Abstractions;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>
/// The namespaces of each library that reach each other in a circle. The circles still there are named below and
/// may only shrink: a namespace that joins one, or a new circle, fails; so does a named circle that has changed.
/// The test's output lists every edge of every circle with the type pairs that make it (run it with
/// <c>--logger "console;verbosity=detailed"</c> to read them).
/// </summary>
public sealed class NamespaceGraphTests(ITestOutputHelper output)
{
    private static readonly Dictionary<string, string[][]> KnownCycles = new()
    {
        ["Soulstride.Engine"] =
        [
            ["Animation", "Assets", "Core", "Logging", "Navigation", "Physics", "Prefs", "Rendering", "Routines", "Runtime", "Scenes", "Time", "Tweens", "UI"],
        ],
        ["Soulstride.Backend"] = [],
        ["Soulstride.Game"] =
        [
            [
                "Ads", "Audio", "Battle", "Player", "Scenes", "Server", "UI", "UI.Battle", "UI.Dialogs", "UI.Equipment", "UI.Goals",
                "UI.Login", "UI.Market", "UI.Popup", "UI.Ranking", "UI.Rebirth", "UI.Settings", "UI.Skills", "UI.Status", "UI.Strings",
            ],
        ],
    };

    public static TheoryData<string> Libraries() => [.. KnownCycles.Keys];

    [Theory]
    [MemberData(nameof(Libraries))]
    public void Only_the_named_namespace_cycles_remain(string library)
    {
        var references = new TypeReferences(System.Reflection.Assembly.Load(library));
        var edges = references.NamespaceEdges();
        var cycles = NamespaceCycles.Find(edges);
        foreach (var cycle in cycles) Describe(cycle, edges);

        string Short(string ns) => ns == library ? "(root)" : ns[(library.Length + 1)..];
        var found = cycles.Select(c => string.Join(", ", c.Select(Short).Order(StringComparer.Ordinal))).Order().ToList();
        var known = KnownCycles[library].Select(c => string.Join(", ", c.Order(StringComparer.Ordinal))).Order().ToList();
        Assert.True(found.SequenceEqual(known),
            $"{library}'s namespace cycles changed.\nfound: {string.Join(" | ", found)}\nnamed: {string.Join(" | ", known)}");
    }

    private void Describe(List<string> cycle, Dictionary<string, Dictionary<string, List<(string From, string To)>>> edges)
    {
        output.WriteLine("cycle: " + string.Join(", ", cycle));
        foreach (var from in cycle)
            foreach (var to in cycle)
                if (edges.TryGetValue(from, out var targets) && targets.TryGetValue(to, out var pairs))
                    output.WriteLine($"  {from} -> {to}: {string.Join("; ", pairs.Select(p => $"{Name(p.From)} > {Name(p.To)}"))}");
    }

    private static string Name(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..];
}
