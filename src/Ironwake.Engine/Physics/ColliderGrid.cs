using System.Numerics;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A uniform spatial hash of colliders on the sea plane (x–z). Each collider sits in every cell its bounds touch.
/// Colliders whose bounds would cover more than <see cref="MaxCellsPerCollider"/> cells (or hold huge
/// coordinates) are kept in a short "large" list that every search includes, so a giant or runaway shape can
/// never make the hash walk millions of cells.
/// <para>Cells hold collider slots (indices into the world's collider list), not the colliders, so a search reads
/// a few dense arrays and never touches a collider object; it marks what it found in the per-slot
/// <see cref="HotCollider"/> records, which the caller then reads for the bounds anyway. The entries of all cells
/// share one pool of linked nodes: a busy cell borrows nodes that a quiet one gave back, so moving things around
/// allocates nothing once the total number of (collider, cell) memberships has reached its high-water mark,
/// however the crowd shifts between cells. Within a cell, entries keep the order they were added in.</para>
/// </summary>
internal sealed class ColliderGrid
{
    public const int MaxCellsPerCollider = 256;

    // Beyond this, cell coordinates would overflow an int; such bounds go to the large list.
    private const float MaxCoordinate = 1e8f;
    private const int None = -1;

    private readonly CellMap cells = new();
    private readonly List<Collider> large = new();

    // Entry nodes: the slot they hold and the next entry in the same cell (which also links the free list); beside
    // them, the previous entry in the cell, the collider's next entry in another cell and the cell's key. Taking a collider out or renumbering its slot then
    // touches only its own entries, however crowded its cells are: a volley converging on the ship fills one cell
    // with hundreds of bullets, and walking that cell for every bullet that moved on made such frames spike.
    private Node[] nodes = new Node[1024];

    // The rest of each entry, apart so the cell walks of every search read only the compact slot-and-next array.
    private NodeLinks[] links = new NodeLinks[1024];
    private int nodeCount;
    private int freeNode = None;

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
        c.GridNode = None;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int e = Append(Key(x, z), c.Slot);
                links[e].OwnerNext = c.GridNode;
                c.GridNode = e;
            }
        }

        occupiedMinX = Math.Min(occupiedMinX, x0);
        occupiedMaxX = Math.Max(occupiedMaxX, x1);
        occupiedMinZ = Math.Min(occupiedMinZ, z0);
        occupiedMaxZ = Math.Max(occupiedMaxZ, z1);
    }

    /// <summary>
    /// Whether <see cref="Place"/> would leave the collider where it is (same cells, or still among the large ones).
    /// Reads only the collider and the cell size, so several threads may ask at once.
    /// </summary>
    public bool Holds(Collider c)
    {
        if (!c.Shape.Valid)
        {
            return !c.InCells && !c.InLargeList;
        }

        if (!TryCellRange(c.Shape.BoundsMin, c.Shape.BoundsMax, out int x0, out int x1, out int z0, out int z1))
        {
            return c.InLargeList;
        }

        return c.InCells && x0 == c.CellMinX && x1 == c.CellMaxX && z0 == c.CellMinZ && z1 == c.CellMaxZ;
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
        for (int e = c.GridNode; e != None;)
        {
            int next = links[e].OwnerNext;
            Unlink(e);
            e = next;
        }

        c.GridNode = None;

        if (cells.Count == 0)
        {
            occupiedMinX = occupiedMinZ = int.MaxValue;
            occupiedMaxX = occupiedMaxZ = int.MinValue;
        }
    }

    /// <summary>Rewrites a placed collider's entries after the world moved it to another slot.</summary>
    public void Reslot(Collider c)
    {
        if (!c.InCells)
        {
            return;
        }

        for (int e = c.GridNode; e != None; e = links[e].OwnerNext)
        {
            nodes[e].Slot = c.Slot;
        }
    }

    /// <summary>
    /// Appends the slot of each collider in the cells of a range once (marked in <paramref name="hot"/> with
    /// <paramref name="stamp"/>), plus the large ones. The caller tests the exact shapes.
    /// </summary>
    public void Gather(int x0, int x1, int z0, int z1, List<int> results, HotCollider[] hot, int stamp)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                GatherCell(x, z, results, hot, stamp);
            }
        }

        for (int i = 0; i < large.Count; i++)
        {
            int slot = large[i].Slot;
            if (hot[slot].Stamp != stamp)
            {
                hot[slot].Stamp = stamp;
                results.Add(slot);
            }
        }
    }

    /// <summary>
    /// Appends the slot of each collider in the cells of a range once, plus the large ones, in the order
    /// <see cref="Gather"/> gives them, but without marking anything: a collider is taken only in the first cell of
    /// the range it occupies (its bounds' lower corner, read from <paramref name="hot"/>, or the range's edge). Reads
    /// the grid and the records only, so several threads may gather at once.
    /// </summary>
    public void GatherDistinct(int x0, int x1, int z0, int z1, List<int> results, HotCollider[] hot) =>
        GatherRange(x0, x1, z0, z1, results, hot);

    /// <summary>
    /// The unmarked gathers: every entry of the range's cells, or with <paramref name="firstCellBy"/> only the one in
    /// the first cell of the range each collider occupies; then the large ones.
    /// </summary>
    private void GatherRange(int x0, int x1, int z0, int z1, List<int> results, HotCollider[]? firstCellBy)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int cell = cells.IndexOf(Key(x, z));
                if (cell < 0)
                {
                    continue;
                }

                for (int e = cells[cell].Head; e != None; e = nodes[e].Next)
                {
                    int slot = nodes[e].Slot;
                    if (firstCellBy is not null &&
                        ((x > x0 && (int)MathF.Floor(firstCellBy[slot].BoundsMin.X * inverseCell) < x) ||
                        (z > z0 && (int)MathF.Floor(firstCellBy[slot].BoundsMin.Z * inverseCell) < z)))
                    {
                        // Met already in the cell before this one.
                        continue;
                    }

                    results.Add(slot);
                }
            }
        }

        for (int i = 0; i < large.Count; i++)
        {
            results.Add(large[i].Slot);
        }
    }

    /// <summary>Appends the slots of one cell (no large ones) that were not yet seen under this stamp.</summary>
    public void GatherCell(int x, int z, List<int> results, HotCollider[] hot, int stamp)
    {
        int cell = cells.IndexOf(Key(x, z));
        if (cell < 0)
        {
            return;
        }

        for (int e = cells[cell].Head; e != None; e = nodes[e].Next)
        {
            int slot = nodes[e].Slot;
            if (hot[slot].Stamp != stamp)
            {
                hot[slot].Stamp = stamp;
                results.Add(slot);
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

    private int Append(long key, int slot)
    {
        int e;
        if (freeNode != None)
        {
            e = freeNode;
            freeNode = nodes[e].Next;
        }
        else
        {
            if (nodeCount == nodes.Length)
            {
                Array.Resize(ref nodes, nodeCount * 2);
                Array.Resize(ref links, nodeCount * 2);
            }

            e = nodeCount++;
        }

        int index = cells.IndexOf(key);
        if (index < 0)
        {
            index = cells.Add(key);
        }

        ref CellMap.Cell cell = ref cells[index];
        nodes[e] = new Node { Slot = slot, Next = None };
        links[e] = new NodeLinks { Prev = cell.Tail, OwnerNext = None, Key = key };
        if (cell.Tail == None)
        {
            cell.Head = e;
        }
        else
        {
            nodes[cell.Tail].Next = e;
        }

        cell.Tail = e;
        return e;
    }

    /// <summary>Takes one entry out of its cell, keeping the others in order; an emptied cell is dropped.</summary>
    private void Unlink(int e)
    {
        int previous = links[e].Prev;
        int next = nodes[e].Next;
        if (previous != None)
        {
            nodes[previous].Next = next;
        }

        if (next != None)
        {
            links[next].Prev = previous;
        }

        if (previous == None || next == None)
        {
            int index = cells.IndexOf(links[e].Key);
            if (index >= 0)
            {
                ref CellMap.Cell cell = ref cells[index];
                if (previous == None)
                {
                    cell.Head = next;
                }

                if (next == None)
                {
                    cell.Tail = previous;
                }

                if (cell.Head == None)
                {
                    cells.RemoveAt(index);
                }
            }
        }

        nodes[e].Next = freeNode;
        freeNode = e;
    }

    private struct Node
    {
        public int Slot;
        public int Next;
    }

    private struct NodeLinks
    {
        public int Prev;
        public int OwnerNext;
        public long Key;
    }
}
