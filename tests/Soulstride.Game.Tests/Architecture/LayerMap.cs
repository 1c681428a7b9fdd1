using System.Reflection;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>
/// An assembly's types placed in layers, and every (type, target) pair whose target sits in a higher layer than the
/// type: what the layer tests of each library check against their named exemptions.
/// </summary>
public sealed class LayerMap
{
    public LayerMap(Assembly assembly, Func<Type, int> layerOf)
    {
        var references = new TypeReferences(assembly);
        Namespaces = references.NamespaceOf.Values.ToHashSet(StringComparer.Ordinal);
        LayerByName = references.Uses.Keys
            .Select(name => (name, type: assembly.GetType(name)))
            .Where(t => t.type is not null)
            .ToDictionary(t => t.name, t => layerOf(t.type!));
        UpwardArrows =
        [
            .. from pair in references.Uses
               where LayerByName.ContainsKey(pair.Key)
               from target in pair.Value
               where LayerByName.TryGetValue(target, out int to) && to > LayerByName[pair.Key]
               select (pair.Key, target),
        ];
    }

    /// <summary>The namespaces the assembly's types are declared in.</summary>
    public IReadOnlySet<string> Namespaces { get; }

    public Dictionary<string, int> LayerByName { get; }

    public IReadOnlyList<(string Type, string Target)> UpwardArrows { get; }

    /// <summary>The layer whose namespaces hold <paramref name="ns"/> (itself or one below it), highest first; -1 when none does.</summary>
    public static int LayerOfNamespace(string? ns, string prefix, (string Name, string[] Namespaces)[] layers)
    {
        string local = ns is { } n && n.StartsWith(prefix, StringComparison.Ordinal) ? n[prefix.Length..] : "";
        for (int i = layers.Length - 1; i >= 0; i--)
            if (layers[i].Namespaces.Any(l => local == l || local.StartsWith(l + ".", StringComparison.Ordinal))) return i;
        return -1;
    }

    /// <summary>The upward arrows out of <paramref name="layer"/> that are not named, as "type -> target" lines.</summary>
    public IEnumerable<string> Unnamed(int layer, IReadOnlySet<(string Type, string Target)> known) =>
        UpwardArrows.Where(a => LayerByName[a.Type] == layer && !known.Contains(a)).Select(a => $"{a.Type} -> {a.Target}").Order();

    /// <summary>Named arrows that no longer exist.</summary>
    public IEnumerable<string> Stale(IReadOnlySet<(string Type, string Target)> known) =>
        known.Except(UpwardArrows).Select(a => $"{a.Type} -> {a.Target}").Order();
}
