using System.Collections;

namespace Ironwake.Engine.Collections;

/// <summary>
/// The engine's registry of live things in registration order, with O(1) removal: removing blanks the item's slot,
/// and <see cref="Compact"/>, run once the walk of a phase is over, closes the gaps and tells each moved item its new
/// slot. So a walk by index up to the count it started with may add, remove or destroy anything: what was removed
/// reads as null and is skipped, what was added waits for the next walk. Enumerating yields the live items only and
/// allocates nothing.
/// </summary>
public sealed class CallbackList<T> : IEnumerable<T>
    where T : class
{
    private readonly Action<T, int> setSlot;
    private T?[] items = new T?[16];
    private int holes;

    internal CallbackList(Action<T, int> setSlot)
    {
        this.setSlot = setSlot;
    }

    /// <summary>Slots in use, the blanked ones among them: the bound of a walk by index.</summary>
    public int Count { get; private set; }

    /// <summary>Items registered and not removed.</summary>
    public int LiveCount => Count - holes;

    /// <summary>The item in a slot, or null where one was removed since the last compaction.</summary>
    public T? this[int index] => items[index];

    /// <summary>Appends the item and returns its slot.</summary>
    internal int Add(T item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count] = item;
        return Count++;
    }

    /// <summary>Blanks the slot and sets it to -1; a slot of -1 (not registered) does nothing.</summary>
    internal void RemoveAt(ref int slot)
    {
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        holes++;
        slot = -1;
    }

    /// <summary>Closes the gaps, keeping the order; never call it in the middle of a walk.</summary>
    internal void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            T? item = items[read];
            if (item is null)
            {
                continue;
            }

            if (write != read)
            {
                items[write] = item;
                setSlot(item, write);
            }

            write++;
        }

        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the live items in slot order.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly CallbackList<T> list;
        private int index;

        internal Enumerator(CallbackList<T> list)
        {
            this.list = list;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < list.Count)
            {
                T? item = list.items[index];
                if (item is not null)
                {
                    Current = item;
                    return true;
                }
            }

            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
