namespace Soulstride.Game.Filter;

/// <summary>A trie node: itself the map from one UTF-16 code unit to the child, and whether a word ends here.</summary>
public sealed class StringNode : Dictionary<char, StringNode>
{
    private bool leafNode;

    /// <summary>The child for the character, created if missing.</summary>
    public StringNode AddChild(char chWord)
    {
        if (!TryGetValue(chWord, out var child)) this[chWord] = child = new StringNode();
        return child;
    }

    public StringNode? FindChild(char chWord) => TryGetValue(chWord, out var child) ? child : null;

    public bool IsLeafNode() => leafNode;

    public void SetLeafNode(bool leaf) => leafNode = leaf;

    /// <summary>Empties the subtree under <paramref name="node"/>.</summary>
    public bool DeleteLastNode(StringNode node)
    {
        if (node.Count == 0) return true;
        foreach (var key in node.Keys.ToArray())
        {
            DeleteLastNode(node[key]);
            node.Remove(key);
        }
        node.Clear();
        return true;
    }
}
