using Ironwake.Engine.Collections;

namespace Ironwake.Engine.Scene;

/// <summary>
/// Runs component lifecycle transitions and keeps the per-phase callback lists. Lists keep registration order;
/// removal blanks a slot and the list is compacted after the phase, so callbacks may add, remove, activate or
/// destroy anything while a list is being walked.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine engine;
    private readonly CallbackList<IFrameUpdate> frameList = new(static (c, slot) => ((Component)c).FrameSlot = slot);
    private readonly CallbackList<IAfterFrameUpdate> afterFrameList = new(static (c, slot) => ((Component)c).AfterFrameSlot = slot);
    private readonly CallbackList<IPhysicsStep> physicsList = new(static (c, slot) => ((Component)c).PhysicsSlot = slot);
    private readonly CallbackList<IApplicationEvents> appEventsList = new(static (c, slot) => ((Component)c).AppEventsSlot = slot);
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startKeep = new();

    // Lists for RefreshHierarchy, which handlers may re-enter.
    private readonly List<List<SceneObject>> listPool = new();

    internal Lifecycle(GameEngine engine)
    {
        this.engine = engine;
    }

    internal int LiveFrameCallbacks => frameList.LiveCount;

    /// <summary>
    /// Brings an object's subtree in line with its own flags and its parent's hierarchy state. The hierarchy flags
    /// of the whole subtree change first, then the handlers run object by object (depth first), so every handler
    /// already sees the final active state of its neighbours, as a freshly built template needs.
    /// </summary>
    internal void RefreshHierarchy(SceneObject obj)
    {
        List<SceneObject> changed = RentList();
        bool nowActive = CollectChanges(obj, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            SceneObject o = changed[i];
            if (o.ActiveInHierarchy != nowActive || o.IsDestroyed && nowActive)
            {
                // A handler flipped it back meanwhile; that call already ran what it needed.
                continue;
            }

            IReadOnlyList<Component> comps = o.Components;
            for (int c = 0; c < comps.Count && o.ActiveInHierarchy == nowActive; c++)
            {
                if (nowActive)
                {
                    Activate(comps[c]);
                }
                else
                {
                    GoDormant(comps[c], stopRoutines: true);
                }
            }
        }

        ReturnList(changed);
    }

    private static bool CollectChanges(SceneObject root, List<SceneObject> changed)
    {
        bool parentActive = root.Transform.Parent?.Object.ActiveInHierarchy ?? true;
        bool shouldBe = root.ActiveSelf && parentActive && !root.IsDestroyed && !root.UnderConstruction;
        if (shouldBe != root.ActiveInHierarchy)
        {
            Collect(root, shouldBe, changed);
        }

        return shouldBe;
    }

    private static void Collect(SceneObject obj, bool active, List<SceneObject> changed)
    {
        obj.ActiveInHierarchy = active;
        changed.Add(obj);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            bool childShould = active && child.ActiveSelf && !child.IsDestroyed && !child.UnderConstruction;
            if (childShould != child.ActiveInHierarchy)
            {
                Collect(child, childShould, changed);
            }
        }
    }

    private List<SceneObject> RentList()
    {
        if (listPool.Count > 0)
        {
            List<SceneObject> list = listPool[^1];
            listPool.RemoveAt(listPool.Count - 1);
            return list;
        }

        return new List<SceneObject>();
    }

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        listPool.Add(list);
    }

    /// <summary>Creates (once) and enables a component whose object is active in the hierarchy.</summary>
    internal void Activate(Component c)
    {
        if (c.IsDestroyed || !c.Object.ActiveInHierarchy)
        {
            return;
        }

        if (!c.IsCreated)
        {
            c.IsCreated = true;
            try
            {
                c.RunCreate();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, c, "creation");
            }

            if (c.IsDestroyed || !c.Object.ActiveInHierarchy)
            {
                return;
            }
        }

        TryGoLive(c);
    }

    internal void TryGoLive(Component c)
    {
        if (c.IsLive || c.IsDestroyed || !c.Enabled || !c.Object.ActiveInHierarchy)
        {
            return;
        }

        if (!c.IsCreated)
        {
            Activate(c);
            return;
        }

        c.IsLive = true;
        Register(c);
        if (!c.IsStarted && c.StartQueuedFrame < 0)
        {
            c.StartQueuedFrame = engine.Time.FrameCount;
            startQueue.Add(c);
        }

        try
        {
            c.RunEnable();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, c, "enable");
        }
    }

    internal void GoDormant(Component c, bool stopRoutines)
    {
        if (stopRoutines)
        {
            engine.Routines.StopAll(c);
        }

        if (!c.IsLive)
        {
            return;
        }

        c.IsLive = false;
        Unregister(c);
        try
        {
            c.RunDisable();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, c, "disable");
        }

        if (stopRoutines)
        {
            // A disable handler may have tried to start something on the object it is leaving.
            engine.Routines.StopAll(c);
        }
    }

    internal void OnReparented(SceneObject obj, Transform? oldParent)
    {
        if (oldParent is null && obj.Transform.Parent is not null)
        {
            engine.RemoveRoot(obj);
        }
        else if (oldParent is not null && obj.Transform.Parent is null)
        {
            engine.AddRoot(obj);
        }

        RefreshHierarchy(obj);
    }

    /// <summary>Destroys an object and its subtree: disable handlers, then destroy handlers, children first.</summary>
    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Disable the whole subtree first so every disable handler still sees a consistent, existing world.
        if (obj.ActiveInHierarchy)
        {
            obj.ActiveSelf = false;
            RefreshHierarchy(obj);
        }

        MarkDestroyed(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (!child.IsDestroyed)
            {
                MarkDestroyed(child);
            }
        }

        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            engine.Routines.StopAll(c);
            if (c.IsLive)
            {
                c.IsLive = false;
                Unregister(c);
            }

            if (c.IsDestroyed)
            {
                continue;
            }

            c.IsDestroyed = true;
            if (c.IsCreated)
            {
                try
                {
                    c.RunDestroy();
                }
                catch (Exception ex)
                {
                    engine.ReportException(ex, c, "destroy");
                }
            }
        }

        engine.QueueDetach(obj);
    }

    internal void RunStartHandlers()
    {
        long frame = engine.Time.FrameCount;
        startKeep.Clear();
        int count = startQueue.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = startQueue[i];
            if (c.StartQueuedFrame >= frame)
            {
                // Became live during this frame: its first frame is the next one.
                startKeep.Add(c);
                continue;
            }

            c.StartQueuedFrame = -1;
            if (c.IsStarted || !c.IsLive)
            {
                // Not live any more: queued again when it next goes live.
                continue;
            }

            c.IsStarted = true;
            try
            {
                c.RunStart();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, c, "start");
            }
        }

        // Anything queued while the handlers ran waits for the next frame.
        for (int i = count; i < startQueue.Count; i++)
        {
            startKeep.Add(startQueue[i]);
        }

        startQueue.Clear();
        startQueue.AddRange(startKeep);
        startKeep.Clear();
    }

    internal void RunFrameCallbacks() => RunStarted(frameList, static u => u.OnFrame(), "frame");

    internal void RunAfterFrameCallbacks() => RunStarted(afterFrameList, static u => u.OnAfterFrame(), "after-frame");

    internal void RunPhysicsCallbacks() => RunStarted(physicsList, static u => u.OnPhysicsStep(), "physics step");

    internal void RunApplicationEvent(bool quit)
    {
        int count = appEventsList.Count;
        for (int i = 0; i < count; i++)
        {
            IApplicationEvents? u = appEventsList[i];
            if (u is null)
            {
                continue;
            }

            try
            {
                if (quit)
                {
                    u.OnApplicationQuit();
                }
                else
                {
                    u.OnApplicationResume();
                }
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, (Component)u, quit ? "application quit" : "application resume");
            }
        }

        appEventsList.Compact();
    }

    // Calls every started component of a list in registration order; one that throws is reported under the phase's
    // name and the others still run. Components registered during the pass wait for the next one, and the holes
    // left by those removed are closed once it is over.
    private void RunStarted<T>(CallbackList<T> list, Action<T> call, string phase)
        where T : class
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            T? u = list[i];
            if (u is not Component { IsStarted: true } component)
            {
                continue;
            }

            try
            {
                call(u);
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, component, phase);
            }
        }

        list.Compact();
    }

    private void Register(Component c)
    {
        if (c is IFrameUpdate f)
        {
            c.FrameSlot = frameList.Add(f);
        }

        if (c is IAfterFrameUpdate a)
        {
            c.AfterFrameSlot = afterFrameList.Add(a);
        }

        if (c is IPhysicsStep p)
        {
            c.PhysicsSlot = physicsList.Add(p);
        }

        if (c is IApplicationEvents e)
        {
            c.AppEventsSlot = appEventsList.Add(e);
        }
    }

    private void Unregister(Component c)
    {
        frameList.RemoveAt(ref c.FrameSlot);
        afterFrameList.RemoveAt(ref c.AfterFrameSlot);
        physicsList.RemoveAt(ref c.PhysicsSlot);
        appEventsList.RemoveAt(ref c.AppEventsSlot);
    }
}
