namespace Soulstride.Engine.Physics;

/// <summary>
/// Broadphase over the ground plane: every volume is listed in the square cells (X, Z) its bounds cover, the
/// entries are bucketed by a hash of their cell and their contact group (a counting sort, linear in the
/// entries), and only volumes sharing a cell are paired. A pair is reported by one cell only: the one holding
/// the corner where the two bounds start to overlap. Volumes covering too many cells are paired with
/// everything instead. The height is left to the bounds test, since the arena is flat.
/// Only what may touch is paired: groups that ignore each other are never compared, and within a bucket the
/// active entries come first, so passive ones (characters) are compared only with active ones. A crowd of
/// characters on one spot thus costs time linear in its size.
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

    /// <summary>Fills <paramref name="pairs"/> with every (i, j), i &lt; j, that may touch and whose bounds overlap.</summary>
    public void FindPairs(WorldShape[] shapes, ContactGroups groups, int count, List<(int, int)> pairs)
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

        int g = groups.Count;
        int cells = BucketByCell(groups);
        for (int cell = 0; cell < cells; cell++)
            for (int ga = 0; ga < g; ga++)
            {
                int a = cell * g + ga;
                for (int gb = ga; gb < g; gb++)
                    if (groups.Meets(ga, gb)) PairBuckets(a, cell * g + gb, shapes, inv, pairs);
            }

        foreach (int i in large)
            for (int j = 0; j < count; j++)
            {
                if (j == i || (oversized[j] && j < i) || !groups.MayTouch(i, j)) continue;
                if (WorldShape.BoundsOverlap(shapes[i], shapes[j])) pairs.Add(i < j ? (i, j) : (j, i));
            }
    }

    /// <summary>Every pair tested against every other: the reference the grid must agree with.</summary>
    public static void FindPairsBruteForce(WorldShape[] shapes, ContactGroups groups, int count, List<(int, int)> pairs)
    {
        pairs.Clear();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                if (groups.MayTouch(i, j) && WorldShape.BoundsOverlap(shapes[i], shapes[j])) pairs.Add((i, j));
    }

    /// <summary>
    /// The pairs between two buckets (or within one): an active entry meets every entry of the other side,
    /// a passive one only the other side's active entries.
    /// </summary>
    private void PairBuckets(int first, int second, WorldShape[] shapes, float inv, List<(int, int)> pairs)
    {
        int start = bucketStart[first], end = bucketStart[first + 1], activeEnd = start + bucketActive[first];
        bool same = first == second;
        int otherStart = bucketStart[second], otherEnd = bucketStart[second + 1], otherActiveEnd = otherStart + bucketActive[second];
        for (int a = start; a < (same ? activeEnd : end); a++)
        {
            int from = same ? a + 1 : otherStart;
            int to = same || a < activeEnd ? otherEnd : otherActiveEnd;
            long key = sortedKeys[a];
            for (int b = from; b < to; b++)
            {
                if (sortedKeys[b] != key) continue; // another cell with the same hash
                int i = sortedOwners[a], j = sortedOwners[b];
                if (!WorldShape.BoundsOverlap(shapes[i], shapes[j]) || HomeKey(shapes[i], shapes[j], inv) != key) continue;
                pairs.Add(i < j ? (i, j) : (j, i));
            }
        }
    }

    /// <summary>
    /// Groups the entries by the hash of their cell, then by their group, into sortedKeys/sortedOwners, the
    /// active entries of each bucket before its passive ones (counted in bucketActive); returns the number of
    /// cell hashes (buckets = cell hashes × groups).
    /// </summary>
    private int BucketByCell(ContactGroups groups)
    {
        int cells = 64;
        while (cells < entries * 2) cells *= 2;
        int buckets = cells * Math.Max(1, groups.Count);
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
        int mask = cells - 1;
        for (int e = 0; e < entries; e++)
        {
            int bucket = Bucket(e, groups, mask);
            bucketStart[bucket + 1]++;
            if (!groups.IsPassive(owners[e])) bucketActive[bucket]++;
        }
        for (int b = 0; b < buckets; b++) bucketStart[b + 1] += bucketStart[b];
        Scatter(groups, active: true, mask);
        Scatter(groups, active: false, mask);
        // the scatter advanced each start to the next bucket's start: shift back
        for (int b = buckets; b > 0; b--) bucketStart[b] = bucketStart[b - 1];
        bucketStart[0] = 0;
        return cells;
    }

    private void Scatter(ContactGroups groups, bool active, int mask)
    {
        for (int e = 0; e < entries; e++)
        {
            if (groups.IsPassive(owners[e]) == active) continue;
            int at = bucketStart[Bucket(e, groups, mask)]++;
            sortedKeys[at] = keys[e];
            sortedOwners[at] = owners[e];
        }
    }

    private int Bucket(int entry, ContactGroups groups, int mask) => Hash(keys[entry], mask) * groups.Count + groups.GroupOf(owners[entry]);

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
