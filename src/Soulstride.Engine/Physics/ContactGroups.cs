namespace Soulstride.Engine.Physics;

/// <summary>
/// Which colliders may touch, for one contacts step: each live collider's layer (0 to 31) mapped to a dense group,
/// the layer matrix narrowed to the groups in use, and the passive flag (a solid without a body: two of them
/// never make a contact). The broadphase pairs only what may touch, so groups that ignore each other cost nothing.
/// </summary>
internal sealed class ContactGroups
{
    public const int LayerCount = 32;

    private readonly uint[] layerMasks = new uint[LayerCount];
    private readonly int[] groupOfLayer = new int[LayerCount];
    private readonly int[] layerOfGroup = new int[LayerCount];
    private bool[] meets = new bool[LayerCount * LayerCount];
    private int[] group = new int[64];
    private bool[] passive = new bool[64];

    public ContactGroups()
    {
        Array.Fill(layerMasks, uint.MaxValue);
    }

    /// <summary>Groups in use this step.</summary>
    public int Count { get; private set; }

    public int GroupOf(int shape) => group[shape];
    public bool IsPassive(int shape) => passive[shape];
    public bool Meets(int groupA, int groupB) => meets[groupA * Count + groupB];

    /// <summary>True when the two shapes may make a contact.</summary>
    public bool MayTouch(int a, int b) => !(passive[a] && passive[b]) && Meets(group[a], group[b]);

    public void SetLayersTouch(int a, int b, bool touch)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (touch)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
    }

    public bool LayersTouch(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMasks[a] & (1u << b)) != 0;
    }

    public void Begin(int capacity)
    {
        if (group.Length < capacity)
        {
            group = new int[capacity];
            passive = new bool[capacity];
        }
        Array.Fill(groupOfLayer, -1);
        Count = 0;
    }

    public void Set(int shape, int layer, bool isPassive)
    {
        ref int g = ref groupOfLayer[layer];
        if (g < 0)
        {
            g = Count;
            layerOfGroup[Count++] = layer;
        }
        group[shape] = g;
        passive[shape] = isPassive;
    }

    /// <summary>Narrows the layer matrix to this step's groups, once they are all known.</summary>
    public void Seal()
    {
        if (meets.Length < Count * Count) meets = new bool[Count * Count];
        for (int g = 0; g < Count; g++)
            for (int h = 0; h < Count; h++)
                meets[g * Count + h] = (layerMasks[layerOfGroup[g]] & (1u << layerOfGroup[h])) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"layers run from 0 to {LayerCount - 1}");
    }
}
