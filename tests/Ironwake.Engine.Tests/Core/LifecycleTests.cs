/*
 * Tests the life of scene objects and their components, from creation through hiding and showing
 * to destruction, and the loading of scenes. Most tests attach a Probe that writes its callbacks
 * to the shared journal, then compare the journal with the expected order. Callbacks such as
 * create and enable run inside the call that causes them, while start and frame entries need the
 * host to step. The test framework builds a new instance for each test, so host and journal start
 * empty every time.
 */
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    private GameEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Creation_and_enable_are_synchronous_and_first_frame_comes_on_the_next_frame_once()
    {
        host.Step();
        SceneObject obj = Engine.CreateObject("a");
        obj.AddComponent(new Probe { Journal = journal });
        Assert.Equal(new[] { "p.create", "p.enable" }, journal);

        host.Step();
        Assert.Equal(new[] { "p.create", "p.enable", "p.start@2", "p.frame@2" }, journal);

        // Hidden and shown between two frames: enable runs again, but start belongs to the
        // component's first frame only.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        Assert.DoesNotContain(journal, e => e.StartsWith("p.start@3", StringComparison.Ordinal));
        Assert.Equal(1, journal.Count(e => e.StartsWith("p.start", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_object_built_inactive_is_created_at_its_first_activation()
    {
        var template = new ObjectTemplate("t", o => o.AddComponent(new Probe { Journal = journal }), active: false);
        SceneObject obj = Engine.Instantiate(template);
        // Building the copy adds the component, yet no callback runs until the object first
        // becomes active.
        Assert.Empty(journal);
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);
        Assert.Equal(new[] { "p.create", "p.enable" }, journal);
    }

    [Fact]
    public void Template_fields_are_set_before_creation_runs_and_each_copy_is_its_own()
    {
        var seen = new List<int>();
        var template = new ObjectTemplate("t", o =>
        {
            var p = o.AddComponent(new Probe { Journal = journal });
            // Set after AddComponent returns, and still the first entry reads "configured.create".
            // So creation waits until the template has finished building the copy.
            p.Label = "configured";
            o.AddComponent(new FieldReader { Seen = seen, Value = 7 });
        });

        SceneObject a = Engine.Instantiate(template);
        SceneObject b = Engine.Instantiate(template);
        Assert.Equal(new[] { 7, 7 }, seen);
        Assert.Equal("configured.create", journal[0]);
        Assert.NotSame(a.GetComponent<Probe>(), b.GetComponent<Probe>());
    }

    [Fact]
    public void Creation_handlers_of_a_template_see_the_whole_copy_active()
    {
        var seen = new List<bool>();
        var template = new ObjectTemplate("t", root =>
        {
            // Added before the child exists on purpose: if creation ran at once, the watcher's
            // lookup would find no child and fail.
            root.AddComponent(new ChildWatcher { Seen = seen });
            root.Engine.CreateObject("child", root.Transform).AddComponent(new Probe { Journal = journal });
        });
        Engine.Instantiate(template);
        Assert.Equal(new[] { true }, seen);
    }

    [Fact]
    public void Activating_under_an_inactive_parent_stays_inactive_and_a_second_activation_does_nothing()
    {
        SceneObject parent = Engine.CreateObject("parent");
        parent.SetActive(false);
        SceneObject child = Engine.CreateObject("child", parent.Transform);
        child.AddComponent(new Probe { Journal = journal });
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also needs the
        // parents to be on.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);

        parent.SetActive(true);
        // The repeat must leave the journal alone, or enable would show twice.
        parent.SetActive(true);
        Assert.Equal(new[] { "p.create", "p.enable" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_stops_its_routines_for_good()
    {
        SceneObject parent = Engine.CreateObject("parent");
        SceneObject child = Engine.CreateObject("child", parent.Transform);
        var probe = child.AddComponent(new Probe { Journal = journal });
        // Would write p.r1 after 0.1 seconds, about six steps, if it were left running.
        Routines.Routine routine = probe.StartRoutine(probe.Marks(Routines.Wait.Seconds(0.1f)));
        host.Step();

        parent.SetActive(false);
        Assert.False(routine.IsRunning);
        Assert.Contains("p.disable", journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Half a second of steps, well past the wait, so a routine that came back to life would
        // have written its mark.
        host.RunFrames(30);
        Assert.DoesNotContain(journal, e => e.StartsWith("p.r1", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroyed_objects_fail_the_exists_test_at_once_and_hidden_ones_pass_it()
    {
        SceneObject hidden = Engine.CreateObject("hidden");
        SceneObject gone = Engine.CreateObject("gone");
        SceneObject child = Engine.CreateObject("child", gone.Transform);
        child.AddComponent(new Probe { Journal = journal });
        hidden.SetActive(false);

        gone.Destroy();
        // The second call must do nothing: the journal below holds a single disable and a single
        // destroy.
        gone.Destroy();
        Assert.True(SceneObject.Exists(hidden));
        Assert.False(SceneObject.Exists(gone));
        Assert.False(SceneObject.Exists(child));
        // The probe sits on the child, so destroying the parent takes the whole subtree through
        // disable and then destroy, within the call.
        Assert.Equal(new[] { "p.create", "p.enable", "p.disable", "p.destroy" }, journal);

        // Detaching waits for the end of the frame, so a loop over the children still sees them this frame.
        Assert.Equal(1, gone.Transform.ChildCount);
        host.Step();
        Assert.DoesNotContain(gone, Engine.Roots);
    }

    [Fact]
    public void Component_lookup_matches_base_classes_and_interfaces()
    {
        SceneObject obj = Engine.CreateObject("a");
        var probe = obj.AddComponent(new Probe { Journal = journal });
        // The lookup goes by what the component can be treated as, so a base class or an interface
        // finds the same instance as its own type.
        Assert.Same(probe, obj.GetComponent<Component>());
        Assert.Same(probe, obj.GetComponent<IFrameUpdate>());
        Assert.Null(obj.GetComponent<FieldReader>());
    }

    [Fact]
    public void Handlers_may_hide_other_objects_while_a_subtree_is_being_disabled()
    {
        SceneObject root = Engine.CreateObject("root");
        SceneObject a = Engine.CreateObject("a", root.Transform);
        SceneObject b = Engine.CreateObject("b", root.Transform);
        SceneObject other = Engine.CreateObject("other");
        // The handlers change the scene while the engine is still working through root's subtree:
        // one hides an object outside it, the other destroys an object that is itself being
        // disabled.
        a.AddComponent(new Probe { Journal = journal, Label = "a", OnDisableAction = () => other.SetActive(false) });
        b.AddComponent(new Probe { Journal = journal, Label = "b", OnDisableAction = () => b.Destroy() });

        root.SetActive(false);
        Assert.False(other.ActiveInHierarchy);
        Assert.True(b.IsDestroyed);
        host.Step();
        // Exceptions in callbacks are counted and not passed on to the caller, so the count must
        // be checked to know that no handler failed.
        Assert.Equal(0, Engine.ErrorCount);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_counted_and_the_frame_goes_on()
    {
        SceneObject obj = Engine.CreateObject("a");
        // A witness on another object: it must get both of its frames although the first object's
        // callback throws in each.
        var other = Engine.CreateObject("b").AddComponent(new Probe { Journal = journal, Label = "b" });
        obj.AddComponent(new Probe { Journal = journal, OnFrameAction = () => throw new InvalidOperationException("boom") });
        host.RunFrames(2);
        Assert.Equal(2, Engine.ErrorCount);
        Assert.Equal(2, other.Frames);
        Assert.Contains(host.RecordingLog.Lines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Scene_loads_keep_persistent_objects_and_destroy_the_rest_after_a_few_frames()
    {
        Engine.Scenes.Register(new SceneDefinition(0, "first", e => e.CreateObject("in-first")));
        Engine.Scenes.Register(new SceneDefinition(1, "second", e => e.CreateObject("in-second").AddComponent(new Probe { Journal = journal })));
        Engine.Scenes.LoadImmediate(0);
        SceneObject keeper = Engine.CreateObject("keeper");
        Engine.KeepAcrossScenes(keeper);
        // Fetched before the load, since the object can't be found among the roots once it is
        // destroyed.
        SceneObject local = Engine.Roots.First(r => r.Name == "in-first");

        var op = Engine.Scenes.LoadAsync(1);
        var progress = new List<float>();
        host.RunUntil(() =>
        {
            // Sampled at each check of the condition. A value strictly between 0 and 1 proves that
            // the load was spread over frames.
            progress.Add(op.Progress);
            return op.IsDone;
        });

        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        Assert.True(SceneObject.Exists(keeper));
        Assert.False(SceneObject.Exists(local));
        Assert.Contains(progress, p => p > 0f && p < 1f);
        // When the load reports done, the new scene's objects are created and enabled but have not
        // had their first frame, which takes one more step.
        Assert.Equal(new[] { "p.create", "p.enable" }, journal);
        host.Step();
        Assert.Contains(journal, e => e.StartsWith("p.start", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_load_request_wins_and_both_operations_finish_together()
    {
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass. The lambda runs only when its scene is loaded, and the loop
            // variable would be 3 by then, so each scene would build "obj3" and the last check
            // would prove nothing.
            int index = i;
            Engine.Scenes.Register(new SceneDefinition(i, "s" + i, e => e.CreateObject("obj" + index)));
        }

        Engine.Scenes.LoadImmediate(0);
        var first = Engine.Scenes.LoadAsync(1);
        // Lets the first load get under way, so the second request replaces one already in
        // progress.
        host.Step();
        var second = Engine.Scenes.LoadAsync(2);
        host.RunUntil(() => second.IsDone);
        Assert.True(first.IsDone);
        // IsDone alone can't tell a caller that its scene was not the one loaded; Superseded does.
        Assert.True(first.Superseded);
        Assert.Equal(2, Engine.Scenes.ActiveSceneIndex);
        Assert.DoesNotContain(Engine.Roots, r => r.Name == "obj1");
    }

    private sealed class ChildWatcher : Component
    {
        public List<bool> Seen { get; set; } = new();

        /// <summary>
        /// Runs on creation and expects a child named "child" to be there already; a missing one
        /// throws.
        /// </summary>
        protected override void OnCreate() => Seen.Add(Object.FindChild("child")!.ActiveInHierarchy);
    }

    private sealed class FieldReader : Component
    {
        public List<int> Seen { get; set; } = new();

        public int Value { get; set; }

        /// <summary>
        /// Notes the value as it stands at creation, so a field set too late would show as 0.
        /// </summary>
        protected override void OnCreate() => Seen.Add(Value);
    }
}
