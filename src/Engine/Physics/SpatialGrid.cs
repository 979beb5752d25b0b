namespace Savanna.Engine;

/// <summary>
/// A uniform grid over one plane, hashed into a fixed table of buckets so it needs no world bounds. Buckets hold
/// copies of the shapes' data, so scanning one reads contiguous memory. Shapes that would cover too many cells
/// (the terrain, huge volumes) live in a separate short list every query checks.
/// </summary>
internal sealed class SpatialGrid
{
    const int MaxCellsPerProxy = 256;

    /// <summary>A bucket: a chunk of the shared item store (Start, Capacity) holding Count items.</summary>
    struct Slot
    {
        public int Start, Count, Capacity;
    }

    Slot[] buckets;
    int mask;
    readonly List<GridProxy> large = new();
    // Every bucket's items live in one store, in chunks of 4, 8, 16, ... items. Chunks freed by shapes walking
    // away are handed to the buckets they walk into, so once the store has grown to the scene's needs, moving
    // shapes allocate nothing.
    GridItem[] store = new GridItem[1024];
    int storeUsed;
    readonly Stack<int>[] freeChunks = new Stack<int>[16];
    int stamp;

    public SpatialGrid(float cellSize, int bucketBits = 14)
    {
        CellSize = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 8f;
        InvCell = 1f / CellSize;
        buckets = new Slot[1 << bucketBits];
        mask = (1 << bucketBits) - 1;
        MinCellX = MinCellY = int.MaxValue;
        MaxCellX = MaxCellY = int.MinValue;
    }

    public float CellSize { get; }
    public float InvCell { get; }
    public int Count { get; private set; }

    /// <summary>The range of cells that ever held a shape: rays are clipped to it.</summary>
    public int MinCellX, MinCellY, MaxCellX, MaxCellY;

    public List<GridProxy> Large => large;

    /// <summary>Queries asked and items shown to their visitors, for the benchmarks' count of work per shape.</summary>
    public long Queries, Visited;

    /// <summary>Lowest and highest point any shape in the cells ever reached (world y for the 3D grid).</summary>
    public float MinHeight = float.PositiveInfinity, MaxHeight = float.NegativeInfinity;

    public int Cell(float v)
    {
        float c = MathF.Floor(v * InvCell);
        return c < -1_000_000f ? -1_000_000 : c > 1_000_000f ? 1_000_000 : (int)c;
    }

    int Hash(int x, int y) => ((x * 73856093) ^ (y * 19349663)) & mask;

    /// <summary>The items of the bucket cell (x, y) falls in; they may include shapes of other cells.</summary>
    public ReadOnlySpan<GridItem> Bucket(int x, int y)
    {
        ref var b = ref buckets[Hash(x, y)];
        return new ReadOnlySpan<GridItem>(store, b.Start, b.Count);
    }

    /// <summary>A fresh mark for de-duplicating shapes met in several cells.</summary>
    public int NextStamp() => ++stamp;

    public void Insert(GridProxy p, float minX, float minY, float maxX, float maxY, bool forceLarge)
    {
        if (p.InGrid) Remove(p);
        SetBounds(p, minX, minY, maxX, maxY);
        p.InGrid = true;
        Count++;
        long cells = (long)(p.C1X - p.C0X + 1) * (p.C1Y - p.C0Y + 1);
        if (forceLarge || cells > MaxCellsPerProxy)
        {
            p.Large = true;
            large.Add(p);
            return;
        }
        p.Large = false;
        if (Count > buckets.Length / 2 && buckets.Length < 1 << 20) Grow();
        // Room for the chunks this many shapes fill as they wander, reserved while the scene is built rather
        // than found short of while it runs.
        if (store.Length < Count * 12) Array.Resize(ref store, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(Count * 12)));
        if (p.C0X < MinCellX) MinCellX = p.C0X;
        if (p.C0Y < MinCellY) MinCellY = p.C0Y;
        if (p.C1X > MaxCellX) MaxCellX = p.C1X;
        if (p.C1Y > MaxCellY) MaxCellY = p.C1Y;
        AddToCells(p);
    }

    /// <summary>Takes the proxy's new bounds and data; re-buckets only when the covered cells change.</summary>
    public void Update(GridProxy p, float minX, float minY, float maxX, float maxY)
    {
        if (!p.InGrid) return;
        if (p.Large)
        {
            SetBounds(p, minX, minY, maxX, maxY);
            return;
        }
        int c0x = Cell(minX), c0y = Cell(minY), c1x = Cell(maxX), c1y = Cell(maxY);
        if (c0x != p.C0X || c0y != p.C0Y || c1x != p.C1X || c1y != p.C1Y)
        {
            Insert(p, minX, minY, maxX, maxY, false);
            return;
        }
        SetPlaneBounds(p, minX, minY, maxX, maxY);
        var item = ItemOf(p);
        TrackHeight(p);
        for (int x = p.C0X; x <= p.C1X; x++)
        for (int y = p.C0Y; y <= p.C1Y; y++)
        {
            ref var b = ref buckets[Hash(x, y)];
            int i = IndexIn(ref b, p);
            if (i >= 0) store[b.Start + i] = item;
        }
    }

    public void Remove(GridProxy p)
    {
        if (!p.InGrid) return;
        p.InGrid = false;
        Count--;
        if (p.Large)
        {
            large.Remove(p);
            return;
        }
        for (int x = p.C0X; x <= p.C1X; x++)
        for (int y = p.C0Y; y <= p.C1Y; y++)
        {
            ref var b = ref buckets[Hash(x, y)];
            int i = IndexIn(ref b, p);
            if (i < 0) continue;
            store[b.Start + i] = store[b.Start + --b.Count];
            store[b.Start + b.Count] = default;
            if (b.Count == 0)
            {
                GiveBack(b.Start, b.Capacity);
                b.Capacity = 0;
            }
        }
    }

    /// <summary>Doubles the table when it fills past half, so unrelated cells rarely share a bucket.</summary>
    void Grow()
    {
        var old = buckets;
        buckets = new Slot[old.Length * 2];
        mask = buckets.Length - 1;
        int s = NextStamp();
        var oldStore = store;
        store = new GridItem[oldStore.Length];
        storeUsed = 0;
        for (int k = 0; k < freeChunks.Length; k++) freeChunks[k]?.Clear();
        for (int bi = 0; bi < old.Length; bi++)
        {
            ref var b = ref old[bi];
            for (int i = 0; i < b.Count; i++)
            {
                var p = oldStore[b.Start + i].Proxy;
                if (p.Stamp == s) continue;
                p.Stamp = s;
                AddToCells(p);
            }
        }
    }

    void AddToCells(GridProxy p)
    {
        var item = ItemOf(p);
        TrackHeight(p);
        for (int x = p.C0X; x <= p.C1X; x++)
        for (int y = p.C0Y; y <= p.C1Y; y++)
        {
            ref var b = ref buckets[Hash(x, y)];
            // Two cells of one shape may share a bucket; it is listed there once.
            if (IndexIn(ref b, p) >= 0) continue;
            if (b.Capacity == 0)
            {
                b.Start = Rent(0);
                b.Capacity = 4;
            }
            else if (b.Count == b.Capacity)
            {
                int bigger = Rent(SizeClass(b.Capacity) + 1);
                Array.Copy(store, b.Start, store, bigger, b.Count);
                GiveBack(b.Start, b.Capacity);
                b.Start = bigger;
                b.Capacity *= 2;
            }
            store[b.Start + b.Count++] = item;
        }
    }

    void TrackHeight(GridProxy p)
    {
        if (p.Data.Lo.Y < MinHeight) MinHeight = p.Data.Lo.Y;
        if (p.Data.Hi.Y > MaxHeight) MaxHeight = p.Data.Hi.Y;
    }

    static int SizeClass(int capacity) => Math.Min(System.Numerics.BitOperations.Log2((uint)capacity) - 2, 15);

    /// <summary>Start of a free chunk of 4 &lt;&lt; sizeClass items, growing the store when none is spare.</summary>
    int Rent(int sizeClass)
    {
        var free = freeChunks[sizeClass];
        if (free is { Count: > 0 }) return free.Pop();
        int size = 4 << sizeClass;
        if (storeUsed + size > store.Length)
        {
            int length = store.Length;
            while (storeUsed + size > length) length *= 2;
            Array.Resize(ref store, length);
        }
        int start = storeUsed;
        storeUsed += size;
        return start;
    }

    void GiveBack(int start, int capacity)
    {
        Array.Clear(store, start, capacity);
        int k = SizeClass(capacity);
        (freeChunks[k] ??= new Stack<int>(256)).Push(start);
    }

    int IndexIn(ref Slot b, GridProxy p)
    {
        var items = store;
        for (int i = 0; i < b.Count; i++)
        {
            if (items[b.Start + i].Proxy == p) return i;
        }
        return -1;
    }

    static GridItem ItemOf(GridProxy p) => new() { Proxy = p, Data = p.Data };

    /// <summary>Whether the item's bounds reach into cell (x, y): a bucket also holds shapes of other cells.</summary>
    public bool Covers(in GridItem it, int x, int y) =>
        x >= Cell(it.Data.Lo.X) && x <= Cell(it.Data.Hi.X) && y >= Cell(it.Data.Lo.Z) && y <= Cell(it.Data.Hi.Z);

    void SetBounds(GridProxy p, float minX, float minY, float maxX, float maxY)
    {
        SetPlaneBounds(p, minX, minY, maxX, maxY);
        p.C0X = Cell(minX); p.C0Y = Cell(minY); p.C1X = Cell(maxX); p.C1Y = Cell(maxY);
    }

    static void SetPlaneBounds(GridProxy p, float minX, float minY, float maxX, float maxY)
    {
        p.MinX = minX; p.MinY = minY; p.MaxX = maxX; p.MaxY = maxY;
        // The items carry the plane bounds in their data; for 3D shapes these are the same numbers.
        p.Data.Lo.X = minX; p.Data.Lo.Z = minY; p.Data.Hi.X = maxX; p.Data.Hi.Z = maxY;
    }

    /// <summary>Shows every shape whose bounds meet the rectangle to the visitor, each once, without copying it out.</summary>
    public void Query<V>(float minX, float minY, float maxX, float maxY, ref V visitor) where V : struct, IGridVisitor
    {
        Queries++;
        for (int i = 0; i < large.Count; i++)
        {
            var p = large[i];
            if (p.MaxX < minX || p.MinX > maxX || p.MaxY < minY || p.MinY > maxY) continue;
            var item = ItemOf(p);
            Visited++;
            visitor.Visit(in item);
        }
        int q0x = Cell(minX), q0y = Cell(minY), q1x = Cell(maxX), q1y = Cell(maxY);
        if ((long)(q1x - q0x + 1) * (q1y - q0y + 1) > buckets.Length)
        {
            // A query wider than the table: every bucket once, de-duplicated by stamp.
            int s = NextStamp();
            for (int bi = 0; bi < buckets.Length; bi++)
            {
                ref var b = ref buckets[bi];
                for (int i = 0; i < b.Count; i++)
                {
                    ref var it = ref store[b.Start + i];
                    if (it.MaxX < minX || it.MinX > maxX || it.MaxY < minY || it.MinY > maxY || it.Proxy.Stamp == s) continue;
                    it.Proxy.Stamp = s;
                    Visited++;
                    visitor.Visit(in it);
                }
            }
            return;
        }
        for (int x = q0x; x <= q1x; x++)
        for (int y = q0y; y <= q1y; y++)
        {
            ref var b = ref buckets[Hash(x, y)];
            var items = new Span<GridItem>(store, b.Start, b.Count);
            for (int i = 0; i < items.Length; i++)
            {
                ref var it = ref items[i];
                if (it.Data.Hi.X < minX || it.Data.Lo.X > maxX || it.Data.Hi.Z < minY || it.Data.Lo.Z > maxY) continue;
                // Reported from the first cell of the query it covers, so a shape in several cells comes once;
                // items of other cells that share the bucket are skipped.
                int c0x = Cell(it.Data.Lo.X), c0y = Cell(it.Data.Lo.Z);
                if (x < c0x || y < c0y || x > Cell(it.Data.Hi.X) || y > Cell(it.Data.Hi.Z)) continue;
                if (x != Math.Max(c0x, q0x) || y != Math.Max(c0y, q0y)) continue;
                Visited++;
                visitor.Visit(in it);
            }
        }
    }

    /// <summary>Adds every shape whose bounds meet the rectangle to <paramref name="results"/>, each once.</summary>
    public void Collect(float minX, float minY, float maxX, float maxY, List<GridItem> results)
    {
        var sink = new ListSink(results);
        Query(minX, minY, maxX, maxY, ref sink);
    }

    struct ListSink : IGridVisitor
    {
        readonly List<GridItem> results;

        public ListSink(List<GridItem> results) => this.results = results;

        public void Visit(in GridItem item) => results.Add(item);
    }
}
