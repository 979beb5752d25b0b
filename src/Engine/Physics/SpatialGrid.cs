namespace Savanna.Engine;

/// <summary>
/// A uniform grid over one plane, hashed into a fixed table of buckets so it needs no world bounds. Shapes that
/// would cover too many cells (the terrain, huge volumes) live in a separate short list every query checks.
/// </summary>
internal sealed class SpatialGrid<T> where T : class
{
    const int MaxCellsPerProxy = 256;
    readonly List<GridProxy<T>>?[] buckets;
    readonly int mask;
    readonly List<GridProxy<T>> large = new();
    int stamp;

    public SpatialGrid(float cellSize, int bucketBits = 14)
    {
        CellSize = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 8f;
        InvCell = 1f / CellSize;
        buckets = new List<GridProxy<T>>?[1 << bucketBits];
        mask = (1 << bucketBits) - 1;
        MinCellX = MinCellY = int.MaxValue;
        MaxCellX = MaxCellY = int.MinValue;
    }

    public float CellSize { get; }
    public float InvCell { get; }
    public int Count { get; private set; }

    /// <summary>The range of cells that ever held a shape: rays are clipped to it.</summary>
    public int MinCellX, MinCellY, MaxCellX, MaxCellY;

    public List<GridProxy<T>> Large => large;

    public int Cell(float v)
    {
        float c = MathF.Floor(v * InvCell);
        return c < -1_000_000f ? -1_000_000 : c > 1_000_000f ? 1_000_000 : (int)c;
    }

    int Hash(int x, int y) => ((x * 73856093) ^ (y * 19349663)) & mask;

    public List<GridProxy<T>>? Bucket(int x, int y) => buckets[Hash(x, y)];

    /// <summary>A fresh mark for de-duplicating shapes that sit in several cells.</summary>
    public int NextStamp() => ++stamp;

    public void Insert(GridProxy<T> p, float minX, float minY, float maxX, float maxY, bool forceLarge)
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
        AddToCells(p);
    }

    public void Update(GridProxy<T> p, float minX, float minY, float maxX, float maxY)
    {
        if (!p.InGrid) return;
        if (p.Large)
        {
            SetBounds(p, minX, minY, maxX, maxY);
            return;
        }
        int c0x = Cell(minX), c0y = Cell(minY), c1x = Cell(maxX), c1y = Cell(maxY);
        if (c0x == p.C0X && c0y == p.C0Y && c1x == p.C1X && c1y == p.C1Y)
        {
            p.MinX = minX; p.MinY = minY; p.MaxX = maxX; p.MaxY = maxY;
            return;
        }
        Insert(p, minX, minY, maxX, maxY, false);
    }

    public void Remove(GridProxy<T> p)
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
            var list = buckets[Hash(x, y)];
            if (list is null) continue;
            int i = list.IndexOf(p);
            if (i < 0) continue;
            int last = list.Count - 1;
            list[i] = list[last];
            list.RemoveAt(last);
        }
    }

    void SetBounds(GridProxy<T> p, float minX, float minY, float maxX, float maxY)
    {
        p.MinX = minX; p.MinY = minY; p.MaxX = maxX; p.MaxY = maxY;
        p.C0X = Cell(minX); p.C0Y = Cell(minY); p.C1X = Cell(maxX); p.C1Y = Cell(maxY);
    }

    void AddToCells(GridProxy<T> p)
    {
        if (p.C0X < MinCellX) MinCellX = p.C0X;
        if (p.C0Y < MinCellY) MinCellY = p.C0Y;
        if (p.C1X > MaxCellX) MaxCellX = p.C1X;
        if (p.C1Y > MaxCellY) MaxCellY = p.C1Y;
        for (int x = p.C0X; x <= p.C1X; x++)
        for (int y = p.C0Y; y <= p.C1Y; y++)
        {
            // Two cells may share a bucket; the shape is listed there once.
            int h = Hash(x, y);
            var list = buckets[h] ??= new List<GridProxy<T>>(4);
            if (!list.Contains(p)) list.Add(p);
        }
    }

    /// <summary>Adds every shape whose bounds meet the rectangle to <paramref name="results"/>, each once.</summary>
    public void Collect(float minX, float minY, float maxX, float maxY, List<GridProxy<T>> results)
    {
        int s = NextStamp();
        for (int i = 0; i < large.Count; i++)
        {
            var p = large[i];
            if (p.MaxX < minX || p.MinX > maxX || p.MaxY < minY || p.MinY > maxY) continue;
            p.Stamp = s;
            results.Add(p);
        }
        int c0x = Cell(minX), c0y = Cell(minY), c1x = Cell(maxX), c1y = Cell(maxY);
        if ((long)(c1x - c0x + 1) * (c1y - c0y + 1) > buckets.Length)
        {
            // A query wider than the table: every bucket once is cheaper than revisiting them.
            for (int b = 0; b < buckets.Length; b++) CollectBucket(buckets[b], s, minX, minY, maxX, maxY, results);
            return;
        }
        for (int x = c0x; x <= c1x; x++)
        for (int y = c0y; y <= c1y; y++)
            CollectBucket(buckets[Hash(x, y)], s, minX, minY, maxX, maxY, results);
    }

    static void CollectBucket(List<GridProxy<T>>? list, int s, float minX, float minY, float maxX, float maxY, List<GridProxy<T>> results)
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Stamp == s) continue;
            if (p.MaxX < minX || p.MinX > maxX || p.MaxY < minY || p.MinY > maxY) continue;
            p.Stamp = s;
            results.Add(p);
        }
    }
}
