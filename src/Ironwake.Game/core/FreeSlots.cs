using System.Numerics;

namespace Ironwake.Game.Core;

/// <summary>
/// Slot numbers that may be free, lowest first. A request takes the lowest marked slot; the caller checks it and
/// clears it if it turns out to be taken. Two levels of bit words (a word per 64 slots, a summary bit per word) make
/// finding the lowest mark cost a few word reads however many slots there are.
/// </summary>
internal sealed class FreeSlots
{
    private ulong[] words = new ulong[1];
    private ulong[] summary = new ulong[1];

    /// <summary>Slots covered, from 0.</summary>
    public int Capacity { get; private set; }

    /// <summary>Covers slots up to <paramref name="capacity"/> - 1; new slots start unmarked.</summary>
    public void Grow(int capacity)
    {
        if (capacity <= Capacity)
        {
            return;
        }

        int wordCount = (capacity + 63) >> 6;
        if (wordCount > words.Length)
        {
            int size = Math.Max(wordCount, words.Length * 2);
            Array.Resize(ref words, size);
            Array.Resize(ref summary, (size + 63) >> 6);
        }

        Capacity = capacity;
    }

    public void Mark(int slot)
    {
        if ((uint)slot >= (uint)Capacity)
        {
            return;
        }

        int w = slot >> 6;
        words[w] |= 1UL << slot;
        summary[w >> 6] |= 1UL << w;
    }

    public void Clear(int slot)
    {
        if ((uint)slot >= (uint)Capacity)
        {
            return;
        }

        int w = slot >> 6;
        words[w] &= ~(1UL << slot);
        if (words[w] == 0)
        {
            summary[w >> 6] &= ~(1UL << w);
        }
    }

    /// <summary>Covers exactly slots 0 to <paramref name="capacity"/> - 1, every one marked.</summary>
    public void Reset(int capacity)
    {
        Array.Clear(words);
        Array.Clear(summary);
        Capacity = 0;
        Grow(capacity);
        for (int slot = 0; slot < Capacity; slot++)
        {
            Mark(slot);
        }
    }

    /// <summary>The lowest marked slot, or -1.</summary>
    public int Lowest()
    {
        for (int s = 0; s < summary.Length; s++)
        {
            ulong bits = summary[s];
            if (bits != 0)
            {
                int w = (s << 6) + BitOperations.TrailingZeroCount(bits);
                return (w << 6) + BitOperations.TrailingZeroCount(words[w]);
            }
        }

        return -1;
    }
}
