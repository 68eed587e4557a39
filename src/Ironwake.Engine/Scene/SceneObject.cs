namespace Ironwake.Engine.Scene;

/// <summary>
/// An object in the scene: a name, a tag, a transform, components and an own active flag. It is active in the
/// hierarchy only when it and all its ancestors are active. Create objects through <see cref="GameEngine.CreateObject"/>
/// or by instantiating an <see cref="ObjectTemplate"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();

    internal SceneObject(GameEngine engine, string name, long id)
    {
        Engine = engine;
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    /// <summary>The engine that owns this object.</summary>
    public GameEngine Engine { get; }

    /// <summary>A number unique within the engine, increasing in creation order.</summary>
    public long Id { get; }

    public string Name { get; set; }

    /// <summary>A free tag; "MainCamera" marks the main camera.</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; } = true;

    /// <summary>True when the object and every ancestor are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once destroyed. Destroyed objects fail every "still exists" test.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object (through its root) is kept across scene loads.</summary>
    public bool IsPersistent => Transform.Root.Object.PersistentRoot;

    /// <summary>The build index of the scene a root object belongs to; -1 for persistent objects.</summary>
    public int SceneIndex => Transform.Root.Object.PersistentRoot ? -1 : Transform.Root.Object.RootSceneIndex;

    internal bool PersistentRoot { get; set; }

    /// <summary>
    /// The kinds of trigger notification some component here handles (bit per kind: enter 1, stay 2, exit 4). Components
    /// are only ever added, so the physics' dispatch skips an object none of whose components would be told.
    /// </summary>
    internal int TriggerHandlerKinds { get; private set; }

    /// <summary>How many rigid bodies here are registered with the physics (kept by the physics).</summary>
    internal int LiveBodies { get; set; }

    internal int RootSceneIndex { get; set; } = -1;

    /// <summary>
    /// True while a template builds the object: lifecycle callbacks are held back until the build ends, so
    /// components see their authored fields at creation.
    /// </summary>
    internal bool UnderConstruction { get; set; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The "still exists" test: false for null and destroyed objects, true for hidden ones.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Sets the own active flag. Setting the current value does nothing.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Adds a component. On an active object its creation and enable handlers run before this returns.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            return component;
        }

        component.Attach(this);
        components.Add(component);
        TriggerHandlerKinds |= (component is Physics.ITriggerEnterHandler ? 1 : 0) | (component is Physics.ITriggerStayHandler ? 2 : 0) |
                               (component is Physics.ITriggerExitHandler ? 4 : 0);
        if (component is Physics.Rigidbody)
        {
            // Even a disabled body decides which body the colliders below it move with.
            Engine.Physics.HierarchyChanged(this);
        }

        if (ActiveInHierarchy)
        {
            Engine.Lifecycle.Activate(component);
        }

        return component;
    }

    /// <summary>The first component of a type (base classes and interfaces match), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>True and the component when one of the type is present.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>Appends every component of a type to <paramref name="results"/> (the caller's list is not cleared).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of a type on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.Object.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A direct or deeper child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).Object;
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }

            SceneObject? deeper = child.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and everything under it. Idempotent.</summary>
    public void Destroy() => Engine.Destroy(this);

    public override string ToString() => Name;

    internal void OnParentChanged(Transform? oldParent)
    {
        Engine.Lifecycle.OnReparented(this, oldParent);
        Engine.Physics.HierarchyChanged(this);
    }
}
