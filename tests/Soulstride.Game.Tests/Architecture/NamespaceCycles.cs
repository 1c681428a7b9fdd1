/*
 * Runs Tarjan's algorithm over the namespace graph in one depth-first walk, with `Visit` sharing
 * the numbering and the stack that `Find` sets up afresh per call.
 */
namespace Soulstride.Game.Tests.Architecture;

/// <summary>The namespaces that reach each other in a circle (strongly connected groups of more than one).</summary>
public static class NamespaceCycles
{
    public static List<List<string>> Find(IReadOnlyDictionary<string, Dictionary<string, List<(string From, string To)>>> edges)
    {
        // A namespace that is only used appears as a target and never as a key, so both are
        // joined; sorting keeps the result in a stable order.
        var nodes = edges.Keys.Concat(edges.Values.SelectMany(e => e.Keys)).Distinct().Order(StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in edges.TryGetValue(v, out var targets) ? targets.Keys.Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
            {
                // A visited namespace that has left the stack belongs to a finished group and must
                // not lower `low`.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Only the first-visited member of a group closes it: for A -> B -> A, B gets low 0
            // against index 1 and returns, then A pops both.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            if (group.Count > 1) groups.Add([.. group.Order(StringComparer.Ordinal)]);
        }

        foreach (var n in nodes) if (!index.ContainsKey(n)) Visit(n);
        return groups;
    }
}
