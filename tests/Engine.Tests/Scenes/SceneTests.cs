/*
 * Exercises scene loading through a ticking runtime: replacing, adding, holding back and failing.
 * Register binds names to builder functions that run again on each load, so loading A twice
 * creates its service twice and leaves OnlyOne to resolve the clash. LoadNow acts at once, while
 * Load and LoadAsync need frames to run before their effects can be checked.
 */
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>Guards against a second instance, as the game's persistent services do.</summary>
    private sealed class OnlyOne : Component
    {
        protected override void OnCreate()
        {
            // The count includes this new component, so 1 means it is the first and 2 means one
            // survived from an earlier load. Returning early keeps the duplicate from being marked
            // persistent.
            if (Runtime.FindAll<OnlyOne>().Count > 1) { Runtime.Destroy(GameObject); return; }
            Runtime.MarkPersistent(GameObject);
        }
    }

    private static void Register(Runtime rt)
    {
        rt.Scenes.Register("A", r => { r.CreateObject("a-thing"); r.CreateObject("service").AddComponent<OnlyOne>(); });
        rt.Scenes.Register("B", r => r.CreateObject("b-thing"));
    }

    [Fact]
    public void Single_load_replaces_the_scene_and_persistent_objects_survive_without_duplicates()
    {
        using var t = new TestRuntime();
        Register(t.Runtime);
        t.Runtime.Scenes.LoadNow("A");
        Assert.NotNull(t.Runtime.Find("a-thing"));
        t.Runtime.Scenes.Load("B");
        t.Frames(1);
        Assert.Null(t.Runtime.Find("a-thing"));
        Assert.NotNull(t.Runtime.Find("b-thing"));
        Assert.NotNull(t.Runtime.Find("service"));
        Assert.Equal("B", t.Runtime.Scenes.ActiveScene.Name);

        t.Runtime.Scenes.Load("A");
        t.Frames(2);
        Assert.Single(t.Runtime.FindAll<OnlyOne>());
    }

    [Fact]
    public void Additive_load_keeps_the_current_scene_and_async_reports_progress()
    {
        using var t = new TestRuntime();
        Register(t.Runtime);
        t.Runtime.Scenes.LoadNow("B");
        var op = t.Runtime.Scenes.LoadAsync("A", LoadMode.Additive);
        var progress = new List<float>();
        bool completed = false;
        op.Completed += _ => completed = true;
        while (!op.IsDone) { t.Frames(1); progress.Add(op.Progress); }
        Assert.True(completed);
        // Equality with the sorted copy means that progress never goes back; repeated values are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress.Count >= 3);
        Assert.Equal(1f, progress[^1]);
        Assert.NotNull(t.Runtime.Find("a-thing"));
        Assert.NotNull(t.Runtime.Find("b-thing"));
        Assert.Equal("B", t.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Held_activation_waits_at_ninety_percent()
    {
        using var t = new TestRuntime();
        Register(t.Runtime);
        var op = t.Runtime.Scenes.LoadAsync("B");
        // Set before the first frame runs, or the load could activate before it is held.
        op.AllowActivation = false;
        t.Frames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        op.AllowActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void An_unknown_scene_fails_the_load_with_an_error()
    {
        using var t = new TestRuntime();
        var op = t.Runtime.Scenes.LoadAsync("Nowhere");
        t.Frames(1);
        // A failed load also counts as done, so code that waits on IsDone does not wait for ever.
        Assert.True(op.IsDone && op.Failed);
        Assert.Contains(t.Lines, l => l.Message == "Scene 'Nowhere' is not registered.");
    }
}
