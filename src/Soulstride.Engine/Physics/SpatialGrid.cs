namespace Soulstride.Engine.Physics;

/// <summary>
/// Broadphase over the ground plane: every volume is listed in the square cells (X, Z) its bounds cover, the
/// entries are bucketed by a hash of their cell (a counting sort, linear in the entries), and only volumes
/// sharing a cell are paired. A pair is reported by one cell only: the
/// one holding the corner where the two bounds start to overlap. Volumes covering too many cells are paired
/// with everything instead. The height is left to the bounds test, since the arena is flat.
/// Passive volumes (solid, without a body: the characters) never touch each other, so two of them are never
/// paired; within a cell the active ones come first and only they start pairs, which keeps a crowd of
/// characters on one spot linear in its size.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerShape = 64;

    private long[] keys = new long[256];
    private int[] owners = new int[256];
    private long[] sortedKeys = new long[256];
    private int[] sortedOwners = new int[256];
    private int[] bucketStart = new int[513];
    private int[] bucketActive = new int[512];
    private bool[] oversized = new bool[64];
    private readonly List<int> large = [];
    private int entries;

    public float CellSize { get; set; } = 2f;

    /// <summary>Fills <paramref name="pairs"/> with every (i, j), i &lt; j, not both passive, whose bounds overlap.</summary>
    public void FindPairs(WorldShape[] shapes, bool[] passive, int count, List<(int, int)> pairs)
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

        int buckets = BucketByCell(passive);
        for (int bucket = 0; bucket < buckets; bucket++)
        {
            int start = bucketStart[bucket], end = bucketStart[bucket + 1], activeEnd = start + bucketActive[bucket];
            for (int a = start; a < activeEnd; a++)
                for (int b = a + 1; b < end; b++)
                {
                    long key = sortedKeys[a];
                    if (sortedKeys[b] != key) continue; // another cell with the same hash
                    int i = sortedOwners[a], j = sortedOwners[b];
                    if (!WorldShape.BoundsOverlap(shapes[i], shapes[j]) || HomeKey(shapes[i], shapes[j], inv) != key) continue;
                    pairs.Add(i < j ? (i, j) : (j, i));
                }
        }

        foreach (int i in large)
            for (int j = 0; j < count; j++)
            {
                if (j == i || (oversized[j] && j < i) || (passive[i] && passive[j])) continue;
                if (WorldShape.BoundsOverlap(shapes[i], shapes[j])) pairs.Add(i < j ? (i, j) : (j, i));
            }
    }

    /// <summary>Every pair tested against every other: the reference the grid must agree with.</summary>
    public static void FindPairsBruteForce(WorldShape[] shapes, bool[] passive, int count, List<(int, int)> pairs)
    {
        pairs.Clear();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                if (!(passive[i] && passive[j]) && WorldShape.BoundsOverlap(shapes[i], shapes[j])) pairs.Add((i, j));
    }

    /// <summary>
    /// Groups the entries by the hash of their cell into sortedKeys/sortedOwners, the active entries of each
    /// bucket before its passive ones (counted in bucketActive); returns the bucket count.
    /// </summary>
    private int BucketByCell(bool[] passive)
    {
        int buckets = 64;
        while (buckets < entries * 2) buckets *= 2;
        if (bucketStart.Length < buckets + 1)
        {
            bucketStart = new int[buckets + 1];
            bucketActive = new int[buckets];
        }
        if (sortedKeys.Length < entries)
        {
            sortedKeys = new long[keys.Length];
            sortedOwners = new int[keys.Length];
        }
        Array.Clear(bucketStart, 0, buckets + 1);
        Array.Clear(bucketActive, 0, buckets);
        int mask = buckets - 1;
        for (int e = 0; e < entries; e++)
        {
            int hash = Hash(keys[e], mask);
            bucketStart[hash + 1]++;
            if (!passive[owners[e]]) bucketActive[hash]++;
        }
        for (int b = 0; b < buckets; b++) bucketStart[b + 1] += bucketStart[b];
        Scatter(passive, active: true, mask);
        Scatter(passive, active: false, mask);
        // the scatter advanced each start to the next bucket's start: shift back
        for (int b = buckets; b > 0; b--) bucketStart[b] = bucketStart[b - 1];
        bucketStart[0] = 0;
        return buckets;
    }

    private void Scatter(bool[] passive, bool active, int mask)
    {
        for (int e = 0; e < entries; e++)
        {
            if (passive[owners[e]] == active) continue;
            int at = bucketStart[Hash(keys[e], mask)]++;
            sortedKeys[at] = keys[e];
            sortedOwners[at] = owners[e];
        }
    }

    private static int Hash(long key, int mask)
    {
        int x = (int)(key >> 32), z = (int)key;
        return ((x * 73856093) ^ (z * 19349663)) & mask;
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
