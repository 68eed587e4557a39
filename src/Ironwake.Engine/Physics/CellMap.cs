namespace Ironwake.Engine.Physics;

/// <summary>
/// The cells of <see cref="ColliderGrid"/>: packed cell coordinates to the first and last node of the cell's entry
/// list. Open addressing with linear probing, at most half full, deletion by backward shift (no tombstones, so
/// churn never degrades it). Key and list ends share one 16-byte record, so a lookup costs one cache line.
/// <para>Why not a Dictionary: a long's own hash code is its two halves xor-ed, which for a key packed from (x, z)
/// is x ^ z. A 70 × 70 cell sea then has only 128 distinct hash codes, and every lookup walks a chain of dozens.
/// Here the key is mixed by a multiplicative hash first.</para>
/// </summary>
internal sealed class CellMap
{
    /// <summary>Marks an unused record; a used one has a head of -1 (no nodes yet) or a node index.</summary>
    private const int Vacant = int.MinValue;

    private Cell[] table;
    private int mask;
    private int shift;

    public CellMap(int capacity = 1024)
    {
        int size = 16;
        while (size < capacity)
        {
            size <<= 1;
        }

        table = NewTable(size);
        mask = size - 1;
        shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    /// <summary>The record at an index from <see cref="IndexOf"/> or <see cref="Add"/>; valid until the next add or remove.</summary>
    public ref Cell this[int index] => ref table[index];

    /// <summary>The record index of a key, or -1.</summary>
    public int IndexOf(long key)
    {
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            ref Cell c = ref table[i];
            if (c.Head == Vacant)
            {
                return -1;
            }

            if (c.Key == key)
            {
                return i;
            }
        }
    }

    /// <summary>Adds a key that is not in the map yet, with no nodes, and returns its record index.</summary>
    public int Add(long key)
    {
        if ((Count + 1) * 2 > table.Length)
        {
            Grow();
        }

        Count++;
        return Insert(new Cell { Key = key, Head = -1, Tail = -1 });
    }

    public void RemoveAt(int index)
    {
        // Backward shift: pull later records of the probe run into the hole unless that would put one before its home.
        int hole = index;
        int j = index;
        while (true)
        {
            j = (j + 1) & mask;
            if (table[j].Head == Vacant)
            {
                break;
            }

            int home = Home(table[j].Key);
            bool homeInHoleToJ = hole <= j ? (home > hole && home <= j) : (home > hole || home <= j);
            if (!homeInHoleToJ)
            {
                table[hole] = table[j];
                hole = j;
            }
        }

        table[hole].Head = Vacant;
        Count--;
    }

    private static Cell[] NewTable(int size)
    {
        var t = new Cell[size];
        for (int i = 0; i < size; i++)
        {
            t[i].Head = Vacant;
        }

        return t;
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> shift);

    private int Insert(in Cell cell)
    {
        int i = Home(cell.Key);
        while (table[i].Head != Vacant)
        {
            i = (i + 1) & mask;
        }

        table[i] = cell;
        return i;
    }

    private void Grow()
    {
        Cell[] old = table;
        table = NewTable(old.Length * 2);
        mask = table.Length - 1;
        shift--;
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i].Head != Vacant)
            {
                Insert(old[i]);
            }
        }
    }

    /// <summary>One cell: its key and the first and last node of its entry list (-1 when it has none).</summary>
    public struct Cell
    {
        public long Key;
        public int Head;
        public int Tail;
    }
}
