namespace Ironwake.Engine.Physics;

/// <summary>
/// Maps packed cell coordinates to cell ids for <see cref="ColliderGrid"/>: open addressing, linear probing,
/// at most half full, deletion by backward shift (no tombstones, so churn never degrades it).
/// <para>Why not a Dictionary: a long's own hash code is its two halves xor-ed, which for a key packed from (x, z)
/// is x ^ z. A 70 × 70 cell sea then has only 128 distinct hash codes, and every lookup walks a chain of dozens.
/// Here the key is mixed by a multiplicative hash first.</para>
/// </summary>
internal sealed class CellMap
{
    private const int Empty = -1;

    private long[] keys;
    private int[] values;
    private int mask;
    private int shift;

    public CellMap(int capacity = 1024)
    {
        int size = 16;
        while (size < capacity)
        {
            size <<= 1;
        }

        keys = new long[size];
        values = new int[size];
        Array.Fill(values, Empty);
        mask = size - 1;
        shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    public bool TryGetValue(long key, out int value)
    {
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            int v = values[i];
            if (v == Empty)
            {
                value = Empty;
                return false;
            }

            if (keys[i] == key)
            {
                value = v;
                return true;
            }
        }
    }

    /// <summary>Adds a key that is not in the map yet. <paramref name="value"/> must not be negative.</summary>
    public void Add(long key, int value)
    {
        if ((Count + 1) * 2 > keys.Length)
        {
            Grow();
        }

        Insert(key, value);
        Count++;
    }

    public void Remove(long key)
    {
        int i = Home(key);
        while (true)
        {
            if (values[i] == Empty)
            {
                return;
            }

            if (keys[i] == key)
            {
                break;
            }

            i = (i + 1) & mask;
        }

        // Backward shift: pull later entries of the probe run into the hole unless that would put one before its home.
        int j = i;
        while (true)
        {
            j = (j + 1) & mask;
            if (values[j] == Empty)
            {
                break;
            }

            int home = Home(keys[j]);
            bool homeInHoleToJ = i <= j ? (home > i && home <= j) : (home > i || home <= j);
            if (!homeInHoleToJ)
            {
                keys[i] = keys[j];
                values[i] = values[j];
                i = j;
            }
        }

        values[i] = Empty;
        Count--;
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> shift);

    private void Insert(long key, int value)
    {
        int i = Home(key);
        while (values[i] != Empty)
        {
            i = (i + 1) & mask;
        }

        keys[i] = key;
        values[i] = value;
    }

    private void Grow()
    {
        long[] oldKeys = keys;
        int[] oldValues = values;
        keys = new long[oldKeys.Length * 2];
        values = new int[oldKeys.Length * 2];
        Array.Fill(values, Empty);
        mask = keys.Length - 1;
        shift--;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldValues[i] != Empty)
            {
                Insert(oldKeys[i], oldValues[i]);
            }
        }
    }
}
