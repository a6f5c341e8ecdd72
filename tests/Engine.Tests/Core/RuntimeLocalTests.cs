/*
 * Checks that values held in RuntimeLocal belong to the current runtime rather than to the whole
 * process. Member adds itself to a list and claims a slot through static properties, and never
 * removes itself, so the cleanup seen here comes from the runtime. Which runtime is current
 * depends on the order of calls: creating or ticking one makes it current.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class RuntimeLocalTests
{
    /// <summary>Joins the registry on creation and, like a careless component, never leaves it.</summary>
    private sealed class Member : Component
    {
        public static readonly RuntimeLocal<List<Member>> Registry = new(() => new());
        public static List<Member> members => Registry.Value;
        private static readonly RuntimeLocal<Member?> Slot = new(() => null);
        /// <summary>
        /// Returning a ref lets "api ??= this" write into the current runtime's slot; the first
        /// member created keeps it.
        /// </summary>
        public static ref Member? api => ref Slot.Value;

        protected override void OnCreate() { members.Add(this); api ??= this; }
    }

    [Fact]
    public void Each_runtime_has_its_own_registry_and_slot()
    {
        using var a = new TestRuntime();
        a.Runtime.CreateObject("a").AddComponent<Member>();
        using var b = new TestRuntime();
        // Creating b made it current, so the same property now reads b's empty list.
        Assert.Empty(Member.members);
        Assert.Null(Member.api);

        // Ticking a makes it current again, and its member is still there.
        a.Frames(1);
        Assert.Single(Member.members);
        Assert.Equal("a", Member.api!.Name);
    }

    [Fact]
    public void Dispose_empties_the_registry_a_caller_still_holds_and_clears_the_slot()
    {
        var t = new TestRuntime();
        t.Runtime.CreateObject("m").AddComponent<Member>();
        var held = Member.members;
        t.Dispose();
        // The list object itself is emptied, so a reference taken before Dispose holds no dead
        // members.
        Assert.Empty(held);
        Assert.Null(Runtime.Current);
        // With no current runtime, reading the registry throws instead of returning a stale list.
        Assert.Throws<InvalidOperationException>(() => Member.members.Count);
    }

    [Fact]
    public void A_scene_unload_drops_that_scenes_objects_and_keeps_persistent_ones()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("A", r => r.CreateObject("in-scene").AddComponent<Member>());
        t.Runtime.Scenes.Register("B", _ => { });
        var kept = t.Runtime.CreateObject("kept");
        kept.AddComponent<Member>();
        t.Runtime.MarkPersistent(kept);
        t.Runtime.Scenes.LoadNow("A");
        Assert.Equal(2, Member.members.Count);

        t.Runtime.Scenes.LoadNow("B");
        // Loading B unloads A, and the member of A leaves the list although Member has no code for
        // it.
        Assert.Equal(new[] { "kept" }, Member.members.Select(m => m.Name));
        Assert.Same(kept, Member.api!.GameObject);
    }
}
