using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<TriggerPair> byPairOrder = static (x, y) => ComparePairs(x, y);
    // Pair and note lists start past what a busy battle holds at once. Grown on demand from small, they kept
    // doubling now and then deep into play, whenever the crowd set a new record of contacts in one step.
    private const int PairCapacity = 2048;

    private List<TriggerPair> previousPairs = new(PairCapacity);
    private List<TriggerPair> currentPairs = new(PairCapacity);
    private HashSet<ulong> previousKeys = new(PairCapacity);
    private HashSet<ulong> currentKeys = new(PairCapacity);
    private readonly List<TriggerNote> exitNotes = new(PairCapacity);
    private readonly List<TriggerNote> enterNotes = new(PairCapacity);
    private readonly List<TriggerNote> stayNotes = new(PairCapacity * 2);

    // The parallel search's runs: slot ranges, a few per thread so a crowded corner does not hold up the rest,
    // each with its own candidate and result lists.
    private const int RunsPerThread = 4;
    private readonly List<SearchRun> searchRuns = new();
    private int searchRunSlots = 1;
    private Action<int>? searchRunJob;

    // The number of the next pair search (see refreshedFor), and whether it must look from every collider's side
    // (the layer table changed).
    private int pairSearch = 1;
    private bool searchEverything = true;

    private enum NoteKind : byte
    {
        None = 0,
        Enter = 1,
        Stay = 2,
        Exit = 3,
    }

    /// <summary>Live trigger pairs as of the last step.</summary>
    public int TriggerPairCount => previousPairs.Count;

    /// <summary>True when the two colliders overlapped at the last physics step (trigger pairs only).</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        if (a.Slot < 0 || b.Slot < 0)
        {
            return false;
        }

        return previousKeys.Contains(PairKey(a.Serial, b.Serial));
    }

    private static ulong PairKey(int serialA, int serialB)
    {
        uint lo = (uint)Math.Min(serialA, serialB);
        uint hi = (uint)Math.Max(serialA, serialB);
        return ((ulong)hi << 32) | lo;
    }

    /// <summary>
    /// This step's trigger pairs. A pair can only have changed if one of its colliders was refreshed since the last
    /// search (it moved, was resized, turned trigger, changed layer, came alive, or its branch changed): so only those
    /// search, and every pair of last step between two colliders that were not is kept as it stands. Their shapes and
    /// flags are as they were, and neither sweeps (a body that moved or stopped refreshes its colliders), so testing
    /// them again would give last step's answer. The pairs come out exactly as a search from every collider gives.
    /// </summary>
    private void UpdateTriggerPairs()
    {
        currentPairs.Clear();
        currentKeys.Clear();
        if (searchEverything)
        {
            searchEverything = false;
            for (int i = 0; i < colliders.Count; i++)
            {
                refreshedFor[i] = pairSearch;
            }
        }

        KeepStillPairs();
        if (UseWorkers(colliders.Count))
        {
            SearchPairsInParallel();
        }
        else
        {
            SearchPairs();
        }

        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(currentPairs).Sort(byPairOrder);
        BuildNotes();
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        pairSearch = pairSearch == int.MaxValue ? 1 : pairSearch + 1;
    }

    private const HotFlags Searches = HotFlags.Trigger | HotFlags.Swept;

    /// <summary>Carries over last step's pairs between two live colliders neither of which was refreshed since.</summary>
    private void KeepStillPairs()
    {
        for (int k = 0; k < previousPairs.Count; k++)
        {
            TriggerPair p = previousPairs[k];
            if (p.A.Slot >= 0 && p.B.Slot >= 0 && p.A.Serial == p.SerialA && p.B.Serial == p.SerialB &&
                refreshedFor[p.A.Slot] != pairSearch && refreshedFor[p.B.Slot] != pairSearch)
            {
                currentPairs.Add(p);
                currentKeys.Add(PairKey(p.SerialA, p.SerialB));
            }
        }
    }

    /// <summary>
    /// Whether the collider in slot <paramref name="i"/> searches this step: one refreshed since the last search.
    /// A trigger or a sweeping sphere looks for everything it may pair with; any other looks for triggers only, since
    /// a pair needs one.
    /// </summary>
    private bool SearchesNow(int i) => refreshedFor[i] == pairSearch;

    /// <summary>Whether searcher <paramref name="j"/> finds <paramref name="i"/> from its own side this step.</summary>
    private bool FindsFromItsSide(int j, in HotCollider hj, in HotCollider hi) =>
        SearchesNow(j) && ((hj.Flags & Searches) != 0 || (hi.Flags & HotFlags.Trigger) != 0);

    private void SearchPairs()
    {
        // Only the dense per-slot data is read here; the collider objects (body trees, exact shapes) are read for
        // the few candidates whose bounds overlap.
        for (int i = 0; i < colliders.Count; i++)
        {
            ref readonly HotCollider ha = ref hot[i];
            if ((ha.Flags & HotFlags.Valid) == 0 || !SearchesNow(i))
            {
                continue;
            }

            GatherFor(i, ha, candidates);
            Collider a = colliders[i];
            Transform? treeA = null;
            for (int k = 0; k < candidates.Count; k++)
            {
                int j = candidates[k];
                if (j != i && TryPair(i, a, ref treeA, j, out ulong key, out TriggerPair pair) && currentKeys.Add(key))
                {
                    currentPairs.Add(pair);
                }
            }
        }
    }

    /// <summary>
    /// A searcher's candidates, each once: every collider of the layers it meets when those hold only a few, else
    /// what the hashes of those layers hold in the cells of its bounds (a collider met in an earlier cell of the
    /// range is passed over by its bounds), or every collider when the range is too wide to walk. Nothing is marked, so the search writes nothing to the records it reads and several threads may
    /// gather at once.
    /// </summary>
    private void GatherFor(int searcher, in HotCollider ha, List<int> into)
    {
        into.Clear();
        int mask = layerCollisions[((int)ha.Flags >> HotCollider.LayerShift) & 31] & presentLayers;
        if (HoldsFew(mask))
        {
            GatherMembers(mask, searcher, into);
            return;
        }

        if (hashes[0].TryCellRange(ha.BoundsMin, ha.BoundsMax, out int x0, out int x1, out int z0, out int z1))
        {
            if ((mask & mainHashLayers) != 0)
            {
                hashes[0].GatherDistinct(x0, x1, z0, z1, into, hot);
            }

            for (int other = mask & ~mainHashLayers; other != 0; other &= other - 1)
            {
                hashes[1 + System.Numerics.BitOperations.TrailingZeroCount(other)].GatherDistinct(x0, x1, z0, z1, into, hot);
            }

            return;
        }

        for (int j = 0; j < colliders.Count; j++)
        {
            into.Add(j);
        }
    }

    /// <summary>
    /// The same search as <see cref="SearchPairs"/>, its searchers cut into runs of slots that the worker
    /// threads share out. Each run gathers its candidates (as the single search does, marking nothing) into lists of
    /// its own; the runs are then merged in slot order with the same duplicate
    /// check, and sorted, so the pairs come out exactly as the single-threaded search gives them.
    /// </summary>
    private void SearchPairsInParallel()
    {
        int wanted = (gang!.Workers + 1) * RunsPerThread;
        searchRunSlots = Math.Max(1, (colliders.Count + wanted - 1) / wanted);
        int runs = (colliders.Count + searchRunSlots - 1) / searchRunSlots;
        while (searchRuns.Count < runs)
        {
            searchRuns.Add(new SearchRun());
        }
        gang.Run(runs, searchRunJob ??= SearchRunAt);
        for (int r = 0; r < runs; r++)
        {
            List<(ulong Key, TriggerPair Pair)> found = searchRuns[r].Found;
            for (int k = 0; k < found.Count; k++)
            {
                if (currentKeys.Add(found[k].Key))
                {
                    currentPairs.Add(found[k].Pair);
                }
            }

            found.Clear();
        }
    }

    private void SearchRunAt(int run)
    {
        SearchRun own = searchRuns[run];
        List<int> cands = own.Candidates;
        int end = Math.Min(colliders.Count, (run + 1) * searchRunSlots);
        for (int i = run * searchRunSlots; i < end; i++)
        {
            ref readonly HotCollider ha = ref hot[i];
            if ((ha.Flags & HotFlags.Valid) == 0 || !SearchesNow(i))
            {
                continue;
            }

            GatherFor(i, ha, cands);
            Collider a = colliders[i];
            Transform? treeA = null;
            for (int k = 0; k < cands.Count; k++)
            {
                if (cands[k] != i && TryPair(i, a, ref treeA, cands[k], out ulong key, out TriggerPair pair))
                {
                    own.Found.Add((key, pair));
                }
            }
        }
    }

    /// <summary>
    /// Whether searcher <paramref name="a"/> (slot <paramref name="i"/>) and the collider in slot
    /// <paramref name="j"/> form a trigger pair this step, found from a's side only when b does not search too or
    /// comes later.
    /// </summary>
    private bool TryPair(int i, Collider a, ref Transform? treeA, int j, out ulong key, out TriggerPair pair)
    {
        key = 0;
        pair = default;
        ref readonly HotCollider ha = ref hot[i];
        ref readonly HotCollider hb = ref hot[j];
        if ((hb.Flags & HotFlags.Valid) == 0)
        {
            return false;
        }

        // The records at hand first: most candidates are turned down by their bounds (bullets flying over a crowd).
        bool aTrigger = (ha.Flags & HotFlags.Trigger) != 0;
        if ((!aTrigger && (hb.Flags & HotFlags.Trigger) == 0) || !BoundsOverlap(ha, hb) || !HotLayersMeet(ha.Flags, hb.Flags))
        {
            return false;
        }

        if (j < i && FindsFromItsSide(j, hb, ha))
        {
            // b searched before a in this pass and found this pair from its own side; count it once.
            return false;
        }

        Collider b = colliders[j];
        treeA ??= a.BodyTree;
        if (SameBody(treeA, b.BodyTree))
        {
            return false;
        }

        // The exact test takes the trigger or sweeping sphere first and, of two such, the earlier-created one,
        // whichever side found the pair, so a borderline contact rounds the same way however it was found.
        key = PairKey(a.Serial, b.Serial);
        bool aFirstKind = (ha.Flags & Searches) != 0;
        bool bFirstKind = (hb.Flags & Searches) != 0;
        bool swap = bFirstKind && (!aFirstKind || b.Order < a.Order);
        ref WorldShape first = ref swap ? ref b.Shape : ref a.Shape;
        ref WorldShape second = ref swap ? ref a.Shape : ref b.Shape;
        bool touching = Geometry.Intersects(first, second, useSweep: false);
        if (!touching && ((ha.Flags | hb.Flags) & HotFlags.Swept) != 0 && !previousKeys.Contains(key))
        {
            // Only a new contact is taken from the sweep: a pair that already touched ends as soon as the
            // shapes part, instead of lingering one step on where the mover came from.
            touching = Geometry.Intersects(first, second, useSweep: true);
        }

        if (!touching)
        {
            return false;
        }

        pair = a.Order < b.Order
            ? new TriggerPair(a, b, a.Serial, b.Serial, a.Order, b.Order)
            : new TriggerPair(b, a, b.Serial, a.Serial, b.Order, a.Order);
        return true;
    }

    // A search whose layers hold no more colliders than this in all tests each of them rather than walk its cells.
    private const int FewColliders = 8;

    /// <summary>
    /// Whether the layers a search meets hold only a few colliders: a spray zone, which meets the player ship alone,
    /// then tests the ship's two volumes instead of walking the hundred cells it covers, each holding a hull.
    /// </summary>
    private bool HoldsFew(int layerMask)
    {
        int total = 0;
        for (int layers = layerMask & presentLayers; layers != 0; layers &= layers - 1)
        {
            total += layerPopulation[System.Numerics.BitOperations.TrailingZeroCount(layers)];
            if (total > FewColliders)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Appends the slot of every collider on the layers of <paramref name="layerMask"/>, but the searcher's own.</summary>
    private void GatherMembers(int layerMask, int searcher, List<int> found)
    {
        for (int layers = layerMask & presentLayers; layers != 0; layers &= layers - 1)
        {
            List<Collider> members = layerMembers[System.Numerics.BitOperations.TrailingZeroCount(layers)];
            for (int k = 0; k < members.Count; k++)
            {
                int slot = members[k].Slot;
                if (slot != searcher)
                {
                    found.Add(slot);
                }
            }
        }
    }

    private void GatherAll(int st)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            if (hot[i].Stamp != st)
            {
                hot[i].Stamp = st;
                candidates.Add(i);
            }
        }
    }

    private static bool BoundsOverlap(in HotCollider a, in HotCollider b) =>
        a.BoundsMin.X <= b.BoundsMax.X && b.BoundsMin.X <= a.BoundsMax.X &&
        a.BoundsMin.Y <= b.BoundsMax.Y && b.BoundsMin.Y <= a.BoundsMax.Y &&
        a.BoundsMin.Z <= b.BoundsMax.Z && b.BoundsMin.Z <= a.BoundsMax.Z;

    /// <summary>Compares last step's pairs with this step's, both sorted by creation order, in one merge walk.</summary>
    private void BuildNotes()
    {
        int i = 0;
        int j = 0;
        while (i < previousPairs.Count || j < currentPairs.Count)
        {
            int cmp = i >= previousPairs.Count ? 1 : j >= currentPairs.Count ? -1 : ComparePairs(previousPairs[i], currentPairs[j]);
            if (cmp == 0)
            {
                TriggerPair p = previousPairs[i];
                TriggerPair c = currentPairs[j];
                if (p.SerialA == c.SerialA && p.SerialB == c.SerialB)
                {
                    AddNotes(stayNotes, c, NoteKind.Stay);
                }
                else
                {
                    // One side was re-enabled since: the old pair vanished silently and this is a fresh contact.
                    AddNotes(enterNotes, c, NoteKind.Enter);
                }

                i++;
                j++;
            }
            else if (cmp < 0)
            {
                TriggerPair p = previousPairs[i];
                if (p.A.Slot >= 0 && p.B.Slot >= 0 && p.A.Serial == p.SerialA && p.B.Serial == p.SerialB)
                {
                    AddNotes(exitNotes, p, NoteKind.Exit);
                }

                i++;
            }
            else
            {
                AddNotes(enterNotes, currentPairs[j], NoteKind.Enter);
                j++;
            }
        }
    }

    private static void AddNotes(List<TriggerNote> notes, in TriggerPair p, NoteKind kind)
    {
        notes.Add(new TriggerNote(p.A, p.B, p.SerialA, p.SerialB, kind));
        notes.Add(new TriggerNote(p.B, p.A, p.SerialB, p.SerialA, kind));
    }

    private void DispatchTriggerNotes()
    {
        Deliver(exitNotes);
        Deliver(enterNotes);
        Deliver(stayNotes);
        exitNotes.Clear();
        enterNotes.Clear();
        stayNotes.Clear();
    }

    private void Deliver(List<TriggerNote> notes)
    {
        for (int i = 0; i < notes.Count; i++)
        {
            TriggerNote note = notes[i];
            if ((note.Self.Object.TriggerHandlerKinds & (1 << ((int)note.Kind - 1))) == 0 || !note.StillValid)
            {
                // Nothing on the object would be told (most hulls in the sea's volume), or a side went away.
                continue;
            }

            IReadOnlyList<Component> comps = note.Self.Object.Components;
            int count = comps.Count;
            for (int k = 0; k < count && k < comps.Count; k++)
            {
                Component comp = comps[k];
                if (!comp.IsLive)
                {
                    continue;
                }

                try
                {
                    switch (note.Kind)
                    {
                        case NoteKind.Enter when comp is ITriggerEnterHandler h:
                            h.OnTriggerEnter(note.Other);
                            break;
                        case NoteKind.Stay when comp is ITriggerStayHandler h:
                            h.OnTriggerStay(note.Other);
                            break;
                        case NoteKind.Exit when comp is ITriggerExitHandler h:
                            h.OnTriggerExit(note.Other);
                            break;
                    }
                }
                catch (Exception ex)
                {
                    engine.ReportException(ex, comp, "trigger");
                }

                if (!note.StillValid)
                {
                    // A handler hid or disabled one side; the rest of the object's components are not told.
                    break;
                }
            }
        }
    }

    private sealed class SearchRun
    {
        public readonly List<int> Candidates = new(256);
        public readonly List<(ulong Key, TriggerPair Pair)> Found = new(256);
    }

    // The orders are copied in so that sorting and merging the pairs reads no collider objects.
    private readonly record struct TriggerPair(Collider A, Collider B, int SerialA, int SerialB, long OrderA, long OrderB);

    private readonly record struct TriggerNote(Collider Self, Collider Other, int SelfSerial, int OtherSerial, NoteKind Kind)
    {
        public bool StillValid => Self.Slot >= 0 && Self.Serial == SelfSerial && Other.Slot >= 0 && Other.Serial == OtherSerial;
    }

    private static int ComparePairs(in TriggerPair x, in TriggerPair y)
    {
        int c = x.OrderA.CompareTo(y.OrderA);
        return c != 0 ? c : x.OrderB.CompareTo(y.OrderB);
    }
}
