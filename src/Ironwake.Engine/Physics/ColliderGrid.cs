using System.Numerics;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A uniform spatial hash of colliders on the sea plane (x–z). Each collider sits in every cell its bounds touch.
/// Colliders whose bounds would cover more than <see cref="MaxCellsPerCollider"/> cells (or hold huge
/// coordinates) are kept in a short "large" list that every search includes, so a giant or runaway shape can
/// never make the hash walk millions of cells. Cell lists are pooled, so moving things around allocates nothing
/// once the pool has warmed up.
/// </summary>
internal sealed class ColliderGrid
{
    public const int MaxCellsPerCollider = 256;

    // Beyond this, cell coordinates would overflow an int; such bounds go to the large list.
    private const float MaxCoordinate = 1e8f;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly Stack<List<Collider>> pool = new();
    private readonly List<Collider> large = new();
    private float inverseCell;
    private int occupiedMinX = int.MaxValue;
    private int occupiedMaxX = int.MinValue;
    private int occupiedMinZ = int.MaxValue;
    private int occupiedMaxZ = int.MinValue;

    public ColliderGrid(float cellSize)
    {
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
    }

    public float CellSize { get; private set; }

    public List<Collider> Large => large;

    /// <summary>Cell range of world bounds; false when it is not finite or too large to walk.</summary>
    public bool TryCellRange(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = x1 = z0 = z1 = 0;
        if (!(MathF.Abs(min.X) < MaxCoordinate && MathF.Abs(max.X) < MaxCoordinate &&
              MathF.Abs(min.Z) < MaxCoordinate && MathF.Abs(max.Z) < MaxCoordinate))
        {
            // Also catches NaN, for which every comparison is false.
            return false;
        }

        x0 = (int)MathF.Floor(min.X * inverseCell);
        x1 = (int)MathF.Floor(max.X * inverseCell);
        z0 = (int)MathF.Floor(min.Z * inverseCell);
        z1 = (int)MathF.Floor(max.Z * inverseCell);
        long count = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        return count > 0 && count <= MaxCellsPerCollider;
    }

    /// <summary>Puts a collider in (or moves it to) the cells of its current bounds.</summary>
    public void Place(Collider c)
    {
        if (!c.Shape.Valid)
        {
            Remove(c);
            return;
        }

        if (!TryCellRange(c.Shape.BoundsMin, c.Shape.BoundsMax, out int x0, out int x1, out int z0, out int z1))
        {
            if (!c.InLargeList)
            {
                Remove(c);
                large.Add(c);
                c.InLargeList = true;
            }

            return;
        }

        if (c.InCells && x0 == c.CellMinX && x1 == c.CellMaxX && z0 == c.CellMinZ && z1 == c.CellMaxZ)
        {
            return;
        }

        Remove(c);
        c.CellMinX = x0;
        c.CellMaxX = x1;
        c.CellMinZ = z0;
        c.CellMaxZ = z1;
        c.InCells = true;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out List<Collider>? list))
                {
                    list = pool.Count > 0 ? pool.Pop() : new List<Collider>(16);
                    cells.Add(key, list);
                }

                list.Add(c);
            }
        }

        occupiedMinX = Math.Min(occupiedMinX, x0);
        occupiedMaxX = Math.Max(occupiedMaxX, x1);
        occupiedMinZ = Math.Min(occupiedMinZ, z0);
        occupiedMaxZ = Math.Max(occupiedMaxZ, z1);
    }

    public void Remove(Collider c)
    {
        if (c.InLargeList)
        {
            large.Remove(c);
            c.InLargeList = false;
        }

        if (!c.InCells)
        {
            return;
        }

        c.InCells = false;
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        {
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                long key = Key(x, z);
                if (cells.TryGetValue(key, out List<Collider>? list))
                {
                    list.Remove(c);
                    if (list.Count == 0)
                    {
                        cells.Remove(key);
                        pool.Push(list);
                    }
                }
            }
        }

        if (cells.Count == 0)
        {
            occupiedMinX = occupiedMinZ = int.MaxValue;
            occupiedMaxX = occupiedMaxZ = int.MinValue;
        }
    }

    /// <summary>
    /// Appends each collider in the cells of a range once (marked with <paramref name="stamp"/>), plus the large
    /// ones. The caller tests the exact shapes.
    /// </summary>
    public void Gather(int x0, int x1, int z0, int z1, List<Collider> results, int stamp)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out List<Collider>? list))
                {
                    continue;
                }

                for (int i = 0; i < list.Count; i++)
                {
                    Collider c = list[i];
                    if (c.VisitStamp != stamp)
                    {
                        c.VisitStamp = stamp;
                        results.Add(c);
                    }
                }
            }
        }

        for (int i = 0; i < large.Count; i++)
        {
            Collider c = large[i];
            if (c.VisitStamp != stamp)
            {
                c.VisitStamp = stamp;
                results.Add(c);
            }
        }
    }

    /// <summary>Appends the colliders of one cell (no large ones) that were not yet seen under this stamp.</summary>
    public void GatherCell(int x, int z, List<Collider> results, int stamp)
    {
        if (!cells.TryGetValue(Key(x, z), out List<Collider>? list))
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if (c.VisitStamp != stamp)
            {
                c.VisitStamp = stamp;
                results.Add(c);
            }
        }
    }

    /// <summary>The cell rectangle that has ever held colliders since the grid was last empty (for ray walks).</summary>
    public bool TryOccupiedRange(out int x0, out int x1, out int z0, out int z1)
    {
        x0 = occupiedMinX;
        x1 = occupiedMaxX;
        z0 = occupiedMinZ;
        z1 = occupiedMaxZ;
        return cells.Count > 0;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
