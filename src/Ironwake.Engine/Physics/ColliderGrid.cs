using System.Numerics;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A uniform spatial hash of colliders on the sea plane (x–z). Each collider sits in every cell its bounds touch.
/// Colliders whose bounds would cover more than <see cref="MaxCellsPerCollider"/> cells (or hold huge
/// coordinates) are kept in a short "large" list that every search includes, so a giant or runaway shape can
/// never make the hash walk millions of cells.
/// <para>Cells hold collider slots (indices into the world's collider list), not the colliders, so a search reads
/// only a few dense int arrays and never touches a collider object. The entries of all cells share one pool of
/// linked nodes: a busy cell borrows nodes that a quiet one gave back, so moving things around allocates nothing
/// once the total number of (collider, cell) memberships has reached its high-water mark, however the crowd
/// shifts between cells. Within a cell, entries keep the order they were added in.</para>
/// </summary>
internal sealed class ColliderGrid
{
    public const int MaxCellsPerCollider = 256;

    // Beyond this, cell coordinates would overflow an int; such bounds go to the large list.
    private const float MaxCoordinate = 1e8f;
    private const int None = -1;

    // Cell key → cell id. A cell id indexes cellHead/cellTail; an empty cell is removed and its id reused.
    private readonly CellMap cells = new();
    private readonly List<Collider> large = new();
    private int[] cellHead = new int[256];
    private int[] cellTail = new int[256];
    private int cellIds;
    private int freeCell = None;

    // Entry nodes: the slot they hold and the next node in the same cell (or in the free list).
    private int[] entrySlot = new int[1024];
    private int[] entryNext = new int[1024];
    private int entryIds;
    private int freeEntry = None;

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

    /// <summary>Puts a registered collider in (or moves it to) the cells of its current bounds.</summary>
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
                Append(CellFor(Key(x, z)), c.Slot);
            }
        }

        occupiedMinX = Math.Min(occupiedMinX, x0);
        occupiedMaxX = Math.Max(occupiedMaxX, x1);
        occupiedMinZ = Math.Min(occupiedMinZ, z0);
        occupiedMaxZ = Math.Max(occupiedMaxZ, z1);
    }

    /// <summary>Takes a collider out of the hash; its <see cref="Collider.Slot"/> must still be the one it was placed with.</summary>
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
                if (cells.TryGetValue(key, out int cell) && Unlink(cell, c.Slot) && cellHead[cell] == None)
                {
                    cells.Remove(key);
                    cellHead[cell] = freeCell;
                    freeCell = cell;
                }
            }
        }

        if (cells.Count == 0)
        {
            occupiedMinX = occupiedMinZ = int.MaxValue;
            occupiedMaxX = occupiedMaxZ = int.MinValue;
        }
    }

    /// <summary>Rewrites a placed collider's entries after the world moved it from slot <paramref name="from"/> to its current one.</summary>
    public void Reslot(Collider c, int from)
    {
        if (!c.InCells)
        {
            return;
        }

        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        {
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out int cell))
                {
                    continue;
                }

                for (int e = cellHead[cell]; e != None; e = entryNext[e])
                {
                    if (entrySlot[e] == from)
                    {
                        entrySlot[e] = c.Slot;
                        break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Appends the slot of each collider in the cells of a range once (marked in <paramref name="stamps"/> with
    /// <paramref name="stamp"/>), plus the large ones. The caller tests the exact shapes.
    /// </summary>
    public void Gather(int x0, int x1, int z0, int z1, List<int> results, int[] stamps, int stamp)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (cells.TryGetValue(Key(x, z), out int cell))
                {
                    GatherEntries(cell, results, stamps, stamp);
                }
            }
        }

        for (int i = 0; i < large.Count; i++)
        {
            int slot = large[i].Slot;
            if (stamps[slot] != stamp)
            {
                stamps[slot] = stamp;
                results.Add(slot);
            }
        }
    }

    /// <summary>Appends the slots of one cell (no large ones) that were not yet seen under this stamp.</summary>
    public void GatherCell(int x, int z, List<int> results, int[] stamps, int stamp)
    {
        if (cells.TryGetValue(Key(x, z), out int cell))
        {
            GatherEntries(cell, results, stamps, stamp);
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

    private void GatherEntries(int cell, List<int> results, int[] stamps, int stamp)
    {
        for (int e = cellHead[cell]; e != None; e = entryNext[e])
        {
            int slot = entrySlot[e];
            if (stamps[slot] != stamp)
            {
                stamps[slot] = stamp;
                results.Add(slot);
            }
        }
    }

    private int CellFor(long key)
    {
        if (cells.TryGetValue(key, out int cell))
        {
            return cell;
        }

        if (freeCell != None)
        {
            cell = freeCell;
            freeCell = cellHead[cell];
        }
        else
        {
            if (cellIds == cellHead.Length)
            {
                Array.Resize(ref cellHead, cellIds * 2);
                Array.Resize(ref cellTail, cellIds * 2);
            }

            cell = cellIds++;
        }

        cellHead[cell] = None;
        cellTail[cell] = None;
        cells.Add(key, cell);
        return cell;
    }

    private void Append(int cell, int slot)
    {
        int e;
        if (freeEntry != None)
        {
            e = freeEntry;
            freeEntry = entryNext[e];
        }
        else
        {
            if (entryIds == entrySlot.Length)
            {
                Array.Resize(ref entrySlot, entryIds * 2);
                Array.Resize(ref entryNext, entryIds * 2);
            }

            e = entryIds++;
        }

        entrySlot[e] = slot;
        entryNext[e] = None;
        if (cellTail[cell] == None)
        {
            cellHead[cell] = e;
        }
        else
        {
            entryNext[cellTail[cell]] = e;
        }

        cellTail[cell] = e;
    }

    /// <summary>Removes a slot's entry from a cell, keeping the others in order. False when it was not there.</summary>
    private bool Unlink(int cell, int slot)
    {
        int previous = None;
        for (int e = cellHead[cell]; e != None; previous = e, e = entryNext[e])
        {
            if (entrySlot[e] != slot)
            {
                continue;
            }

            int next = entryNext[e];
            if (previous == None)
            {
                cellHead[cell] = next;
            }
            else
            {
                entryNext[previous] = next;
            }

            if (cellTail[cell] == e)
            {
                cellTail[cell] = previous;
            }

            entryNext[e] = freeEntry;
            freeEntry = e;
            return true;
        }

        return false;
    }
}
