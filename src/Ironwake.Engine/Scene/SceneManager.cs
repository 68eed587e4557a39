using Ironwake.Engine.Events;

namespace Ironwake.Engine.Scene;

/// <summary>
/// Loads scenes by build index. A load spans several frames with rising progress while the old scene keeps
/// running; the swap happens at the end of a frame: every object that is not kept across loads is destroyed
/// (disable and destroy handlers run, its routines end, tweens on it die), then the new scene is built
/// (creation and enable handlers run; first-frame handlers run on the next frame).
/// A request made while another is in progress replaces it: the later one wins, and both operations complete
/// together when the later scene is in place.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<int, SceneDefinition> scenes = new();
    private readonly List<SceneLoadOperation> waiting = new();
    private SceneLoadOperation? pending;
    private int pendingFrames;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The build index of the active scene, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>The name of the active scene, or an empty string.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Frames a load takes before the swap (at least 1).</summary>
    public int LoadFrames { get; set; } = 6;

    /// <summary>True while a load is in progress.</summary>
    public bool IsLoading => pending is not null;

    /// <summary>Raised after a new scene has been built, with its build index. Persistent controllers re-bind here.</summary>
    public GameEvent<int> SceneLoaded { get; } = new();

    /// <summary>Registers an authored scene under its build index (replacing any earlier one).</summary>
    public void Register(SceneDefinition scene) => scenes[scene.BuildIndex] = scene;

    /// <summary>True when a scene with this build index is registered.</summary>
    public bool HasScene(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>Starts loading a scene. An unknown index gives an operation that never completes and a log line.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        if (!scenes.ContainsKey(buildIndex))
        {
            engine.Warn("Scene " + buildIndex + " is not in the build");
            return op;
        }

        if (pending is not null)
        {
            pending.Superseded = true;
            waiting.Add(pending);
        }

        pending = op;
        pendingFrames = 0;
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame loop (start-up and tests).</summary>
    public void LoadImmediate(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            engine.Warn("Scene " + buildIndex + " is not in the build");
            return;
        }

        Swap(buildIndex);
    }

    internal void EndOfFrame()
    {
        if (pending is null)
        {
            return;
        }

        pendingFrames++;
        int frames = Math.Max(1, LoadFrames);
        if (pendingFrames < frames)
        {
            float p = 0.9f * pendingFrames / frames;
            pending.Progress = p;
            for (int i = 0; i < waiting.Count; i++)
            {
                waiting[i].Progress = p;
            }

            return;
        }

        SceneLoadOperation op = pending;
        pending = null;
        Swap(op.BuildIndex);
        op.Progress = 1f;
        op.IsDone = true;
        for (int i = 0; i < waiting.Count; i++)
        {
            waiting[i].Progress = 1f;
            waiting[i].IsDone = true;
        }

        waiting.Clear();
    }

    private void Swap(int buildIndex)
    {
        engine.UnloadSceneObjects();
        SceneDefinition def = scenes[buildIndex];
        ActiveSceneIndex = buildIndex;
        ActiveSceneName = def.Name;
        try
        {
            def.Build(engine);
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null, "scene build " + def.Name);
        }

        try
        {
            SceneLoaded.Invoke(buildIndex);
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null, "scene loaded " + def.Name);
        }
    }
}
