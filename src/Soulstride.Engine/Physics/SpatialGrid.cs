namespace Soulstride.Engine.Physics;

/// <summary>
/// Broadphase over the ground plane: every volume is listed in the square cells (X, Z) its bounds cover, the
/// list is sorted by cell, and only volumes sharing a cell are paired. A pair is reported by one cell only: the
/// one holding the corner where the two bounds start to overlap. Volumes covering too many cells are paired
/// with everything instead. The height is left to the bounds test, since the arena is flat.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerShape = 64;

    private long[] keys = new long[256];
    private int[] owners = new int[256];
    private bool[] oversized = new bool[64];
    private readonly List<int> large = [];
    private int entries;

    public float CellSize { get; set; } = 2f;

    /// <summary>Fills <paramref name="pairs"/> with every (i, j), i &lt; j, whose bounds overlap.</summary>
    public void FindPairs(WorldShape[] shapes, int count, List<(int, int)> pairs)
    {
        if (!(CellSize > 0) || !float.IsFinite(CellSize)) throw new InvalidOperationException($"grid cell size must be positive, not {CellSize}");
        pairs.Clear();
        large.Clear();
        entries = 0;
        if (oversized.Length < count) oversized = new bool[Math.Max(count, oversized.Length * 2)];
        float inv = 1f / CellSize;

        for (int i = 0; i < count; i++)
        {
            ref readonly var s = ref shapes[i];
            oversized[i] = false;
            if (!float.IsFinite(s.Min.X + s.Min.Z + s.Max.X + s.Max.Z)) { oversized[i] = true; large.Add(i); continue; }
            long x0 = Cell(s.Min.X, inv), x1 = Cell(s.Max.X, inv), z0 = Cell(s.Min.Z, inv), z1 = Cell(s.Max.Z, inv);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerShape) { oversized[i] = true; large.Add(i); continue; }
            for (long x = x0; x <= x1; x++)
                for (long z = z0; z <= z1; z++) Append(Key(x, z), i);
        }

        Array.Sort(keys, owners, 0, entries);
        for (int start = 0; start < entries;)
        {
            int end = start + 1;
            while (end < entries && keys[end] == keys[start]) end++;
            for (int a = start; a < end; a++)
                for (int b = a + 1; b < end; b++)
                {
                    int i = owners[a], j = owners[b];
                    if (!WorldShape.BoundsOverlap(shapes[i], shapes[j]) || HomeKey(shapes[i], shapes[j], inv) != keys[start]) continue;
                    pairs.Add(i < j ? (i, j) : (j, i));
                }
            start = end;
        }

        foreach (int i in large)
            for (int j = 0; j < count; j++)
            {
                if (j == i || (oversized[j] && j < i)) continue;
                if (WorldShape.BoundsOverlap(shapes[i], shapes[j])) pairs.Add(i < j ? (i, j) : (j, i));
            }
    }

    /// <summary>Every pair tested against every other: the reference the grid must agree with.</summary>
    public static void FindPairsBruteForce(WorldShape[] shapes, int count, List<(int, int)> pairs)
    {
        pairs.Clear();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                if (WorldShape.BoundsOverlap(shapes[i], shapes[j])) pairs.Add((i, j));
    }

    private void Append(long key, int owner)
    {
        if (entries == keys.Length)
        {
            Array.Resize(ref keys, entries * 2);
            Array.Resize(ref owners, entries * 2);
        }
        keys[entries] = key;
        owners[entries++] = owner;
    }

    private static long Cell(float coordinate, float inv) => (long)MathF.Floor(coordinate * inv);

    private static long Key(long x, long z) => (x << 32) | (uint)z;

    private static long HomeKey(in WorldShape a, in WorldShape b, float inv) =>
        Key(Cell(MathF.Max(a.Min.X, b.Min.X), inv), Cell(MathF.Max(a.Min.Z, b.Min.Z), inv));
}
