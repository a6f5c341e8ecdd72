/*
 * Pins down when component hooks run and in what order, using a Recorder that writes an "id:hook"
 * line for each call. Recorders in a test share one list, so comparing it with an expected
 * sequence shows the order across components and objects. Creation and enabling happen while an
 * object is built or activated; start, physics, frame and after-frame run inside a tick, and
 * destruction comes at its end. Other tests cover activity in the hierarchy, component search,
 * failing hooks and unknown templates.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// A Recorder added without the Add helper keeps this private list and an empty Id, which
        /// is enough where only its identity matters.
        /// </summary>
        public List<string> Log = new();
        public string Id = "";
        public Action<Recorder>? OnFrameAction;
        protected override void OnCreate() => Log.Add(Id + ":create");
        protected override void OnEnable() => Log.Add(Id + ":enable");
        protected override void OnStart() => Log.Add(Id + ":start");
        protected override void OnPhysicsStep() => Log.Add(Id + ":physics");
        /// <summary>
        /// The line is written before the action runs, so an action that throws still leaves its
        /// ":frame" entry.
        /// </summary>
        protected override void OnFrame() { Log.Add(Id + ":frame"); OnFrameAction?.Invoke(this); }
        protected override void OnAfterFrame() => Log.Add(Id + ":after");
        protected override void OnDisable() => Log.Add(Id + ":disable");
        protected override void OnDestroyed() => Log.Add(Id + ":destroy");
    }

    // Fields must be set before the creation step runs, so adding waits inside a build block.
    private static Recorder Add(GameObject o, List<string> log, string id)
    {
        var lifecycle = o.Runtime.Lifecycle;
        lifecycle.BeginBuild();
        var r = o.AddComponent<Recorder>();
        r.Log = log; r.Id = id;
        lifecycle.EndBuild();
        return r;
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_components_in_the_order_added()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        t.Runtime.Templates.Register("pair", root => { Add(root, log, "a"); Add(root, log, "b"); });
        t.Runtime.Instantiate("pair");
        // Both hooks run inside Instantiate, before a tick, and "a" is enabled before "b" is
        // created.
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable" }, log);
        log.Clear();

        // 1/60 s at scale 1 owes no physics step yet; 0.02 s owes exactly one.
        t.Runtime.Tick(0.02f);
        // Each stage goes through both components before the next stage begins.
        Assert.Equal(new[] { "a:start", "b:start", "a:physics", "b:physics", "a:frame", "b:frame", "a:after", "b:after" }, log);
    }

    [Fact]
    public void Object_created_during_a_frame_starts_next_frame_and_then_runs()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        bool spawned = false;
        t.Runtime.Templates.Register("child", root => Add(root, log, "new"));
        t.Runtime.Templates.Register("spawner", root =>
        {
            var r = Add(root, log, "old");
            r.OnFrameAction = self =>
            {
                // The action runs on every frame; without this guard the second tick would spawn
                // another child and add its lines to the log.
                if (spawned) return;
                spawned = true;
                self.Runtime.Instantiate("child");
            };
        });
        t.Runtime.Instantiate("spawner");
        t.Frames(1);
        // Creation happens at once, in the middle of the frame, but start and the frame hook wait
        // for the next tick.
        Assert.Contains("new:create", log);
        Assert.DoesNotContain("new:frame", log);
        Assert.DoesNotContain("new:start", log);
        log.Clear();
        t.Frames(1);
        // The newcomer starts before the physics step, so it takes part in all later stages of
        // this tick, after the older object.
        Assert.Equal(new[] { "new:start", "old:physics", "new:physics", "old:frame", "new:frame", "old:after", "new:after" }, log);
    }

    [Fact]
    public void Inactive_hierarchy_runs_nothing_until_activated_then_creates_once_in_hierarchy_order()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        t.Runtime.Templates.Register("tree", root =>
        {
            Add(root, log, "root");
            var child = root.Runtime.CreateObject("child", root.Transform);
            Add(child, log, "child");
        });
        var obj = t.Runtime.Instantiate("tree", active: false)!;
        // Long frames make physics steps due as well, so the empty log also shows that no physics
        // hook ran.
        t.Frames(3, 0.05f);
        Assert.Empty(log);
        Assert.False(obj.ActiveInHierarchy);

        obj.SetActive(true);
        Assert.Equal(new[] { "root:create", "root:enable", "child:create", "child:enable" }, log);
        obj.SetActive(false);
        obj.SetActive(true);
        t.Frames(1);
        Assert.Single(log, "root:create");
        // Enable repeats with each activation, here twice, while create ran only on the first.
        Assert.Equal(2, log.Count(l => l == "child:enable"));
        Assert.Contains("child:frame", log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_frames()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var parent = t.Runtime.CreateObject("p");
        var child = t.Runtime.CreateObject("c", parent.Transform);
        Add(child, log, "c");
        t.Frames(1);
        parent.SetActive(false);
        Assert.Contains("c:disable", log);
        // ActiveSelf is the object's own flag and stays true; ActiveInHierarchy also takes the
        // parent into account.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        log.Clear();
        t.Frames(2);
        Assert.Empty(log);
    }

    [Fact]
    public void Destroyed_object_tests_as_gone_at_the_end_of_the_frame_with_its_children()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var parent = t.Runtime.CreateObject("p");
        var child = t.Runtime.CreateObject("c", parent.Transform);
        var rec = Add(child, log, "c");
        t.Frames(1);
        // Counts parent and child, hence the drop of 2 after one Destroy call.
        int before = t.Runtime.ObjectCount;

        t.Runtime.Destroy(parent);
        Assert.True(parent.IsAlive()); // deferred to the end of the frame
        t.Frames(1);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(rec.IsAlive());
        Assert.Equal(before - 2, t.Runtime.ObjectCount);
        // Starting at the last "c:frame" cuts off the earlier tick. The object still gets its full
        // last frame before it is disabled and destroyed.
        Assert.Equal(new[] { "c:frame", "c:after", "c:disable", "c:destroy" }, log.Skip(log.LastIndexOf("c:frame")));
        Assert.Null(t.Runtime.Find("p"));
        GameObject? none = null;
        // IsAlive may be called on a null reference. It is the test to use for destroyed objects
        // too, since a variable such as parent still holds its reference.
        Assert.False(none.IsAlive());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_other_components_still_run()
    {
        var log = new Engine.Diagnostics.Log { Echo = false };
        var dir = Directory.CreateTempSubdirectory("zorvik-test").FullName;
        // RethrowHookExceptions isn't set here, and the exception ends up counted in the log
        // instead of leaving Tick.
        using var rt = new Runtime(new RuntimeOptions { DataFolder = dir, Log = log });
        var lines = new List<string>();
        var bad = Add(rt.CreateObject("a"), lines, "a");
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        // "b" is added second so that its frame hook comes after the one that throws.
        Add(rt.CreateObject("b"), lines, "b");
        rt.Tick(1f / 60f);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("b:frame", lines);
    }

    [Fact]
    public void Components_are_found_on_self_children_and_ancestors()
    {
        using var t = new TestRuntime();
        var root = t.Runtime.CreateObject("root");
        var mid = t.Runtime.CreateObject("mid", root.Transform);
        var leaf = t.Runtime.CreateObject("leaf", mid.Transform);
        var rootRec = root.AddComponent<Recorder>();
        var leafRec = leaf.AddComponent<Recorder>();

        // The search begins at the object itself, so leaf finds its own component before the one
        // on root.
        Assert.Same(leafRec, leaf.GetComponentInParent<Recorder>());
        Assert.Same(rootRec, mid.GetComponentInParent<Recorder>());
        Assert.Same(leafRec, mid.GetComponentInChildren<Recorder>());
        mid.SetActive(false);
        // With mid inactive, its whole branch is skipped unless includeInactive is set, even when
        // the search starts at mid.
        Assert.Null(mid.GetComponentInChildren<Recorder>());
        Assert.Same(leafRec, mid.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        // Only root's own component counts, since leaf sits under the inactive mid.
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Same(mid.Transform, root.Transform.Find("mid"));
        // Find is used for a direct child, FindDeep for a grandchild.
        Assert.Same(leaf.Transform, root.Transform.FindDeep("leaf"));
    }

    [Fact]
    public void Unknown_template_is_reported_and_returns_null()
    {
        using var t = new TestRuntime();
        Assert.Null(t.Runtime.Instantiate("nope"));
        // The caller gets null rather than an exception, and the message must match word for word.
        Assert.Contains(t.Lines, l => l.Message == "Template 'nope' is not registered.");
    }
}
