/*
 * Tests the registry that creates effects by number, using bare templates instead of real effects.
 * The constructor registers templates that carry a number and their own name as a tag, and
 * Registry builds a controller from a red and a green list of those names. Tests then call the
 * static CreateVFX and read the tag, place, parent or lifetime of the result. The static calls
 * reach the one live controller, so a test makes its Registry before it asks for effects, and
 * Dispose removes it.
 */
using System.Numerics;
using Engine.Mathematics;
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll.Effects;

public class GameEffectControllerTests : IDisposable
{
    private readonly GameRuntime _g = new();

    public GameEffectControllerTests()
    {
        // Bare templates: the number and a marker of which variant was built.
        Marked("red_large", ID_Effect.Blood_impact_large_red);
        // Shares its number with the template above, to show which of two wins.
        Marked("red_large_again", ID_Effect.Blood_impact_large_red);
        Marked("red_small", ID_Effect.Blood_impact_small_red);
        // Carries the red number although it is the green variant: the green list replaces entries
        // by number.
        Marked("green_large", ID_Effect.Blood_impact_large_red);
        Marked("green_gray_large", ID_Effect.Blood_impact_large_gray);
        Marked("fire", ID_Effect.Fire_burn);
        // Has no EffectID, so the registry can't file it. The name "missing_template" used below
        // is left unregistered on purpose.
        _g.Runtime.Templates.Register("no_id", _ => { });
    }

    public void Dispose()
    {
        // Searches inactive objects too, so a controller that was switched off is also removed.
        foreach (var r in _g.Runtime.FindAll<GameEffectController>(includeInactive: true)) _g.Runtime.DestroyImmediate(r.GameObject);
        if (GameController.Get is { } gc) _g.Runtime.DestroyImmediate(gc.GameObject);
        _g.Dispose();
    }

    /// <summary>
    /// The tag keeps the template name, so a test can tell which template made an effect even when
    /// two share a number.
    /// </summary>
    private void Marked(string template, ID_Effect id) =>
        _g.Runtime.Templates.Register(template, root => { root.AddComponent<EffectID>().id = id; root.Tag = template; });

    private GameEffectController Registry(bool green, string[] red, string[] greens)
    {
        var reg = _g.Add<GameEffectController>(_g.Runtime.CreateObject("effects"), r =>
        {
            r.green_blood = green;
            r.effectIDs = red.ToList();
            r.effectGreenIDs = greens.ToList();
        });
        // Once this frame has run the lists have been read, and the messages about bad names are
        // in the log.
        _g.Frames(1);
        return reg;
    }

    [Fact]
    public void An_effect_is_created_by_number_at_a_world_point_or_at_a_local_point_under_its_parent()
    {
        Registry(false, new[] { "red_small", "fire" }, Array.Empty<string>());
        var rotation = Rotations.Euler(0f, 90f, 0f);

        var loose = GameEffectController.CreateVFX(ID_Effect.Blood_impact_small_red, new Vector3(1, 2, 3), rotation, null)!;
        Assert.Equal("red_small", loose.Tag);
        Assert.True(loose.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), loose.Transform.Position);
        Assert.True(Rotations.Angle(rotation, loose.Transform.Rotation) < 0.01f);

        var limb = _g.Runtime.CreateObject("limb");
        limb.Transform.Position = new Vector3(10, 0, 0);
        var fire = GameEffectController.CreateVFX(ID_Effect.Fire_burn, new Vector3(0, 1, 0), Quaternion.Identity, limb.Transform)!;
        Assert.Same(limb.Transform, fire.Transform.Parent);
        // With a parent the point is local: (0, 1, 0) under a limb at (10, 0, 0) becomes (10, 1,
        // 0) in the world.
        Assert.Equal(new Vector3(10, 1, 0), fire.Transform.Position);

        Assert.Equal(ID_Effect.Fire_burn, GameEffectController.GetVFX(ID_Effect.Fire_burn)!.GetComponent<EffectID>()!.id);
        // A number that isn't in the registry gives null, not an exception.
        Assert.Null(GameEffectController.GetVFX(ID_Effect.Metal_impact));
    }

    [Fact]
    public void A_later_template_with_the_same_number_replaces_the_earlier_one()
    {
        Registry(false, new[] { "red_large", "red_large_again" }, Array.Empty<string>());
        Assert.Equal("red_large_again", GameEffectController.CreateVFX(ID_Effect.Blood_impact_large_red, Vector3.Zero, Quaternion.Identity, null)!.Tag);
    }

    [Theory]
    [InlineData(false, "red_large")]
    [InlineData(true, "green_large")]
    public void The_green_switch_replaces_only_registered_blood(bool green, string expectedLarge)
    {
        // The green list has two entries but the red list has just the large red one, so one green
        // entry finds something to replace and the other does not.
        var reg = Registry(green, new[] { "red_large" }, new[] { "green_large", "green_gray_large" });

        Assert.Equal(expectedLarge, GameEffectController.CreateVFX(ID_Effect.Blood_impact_large_red, Vector3.Zero, Quaternion.Identity, null)!.Tag);
        // No gray large impact is registered, so its green stand-in is ignored.
        Assert.Null(GameEffectController.CreateVFX(ID_Effect.Blood_impact_large_gray, Vector3.Zero, Quaternion.Identity, null));
        Assert.False(reg.dict.ContainsKey(ID_Effect.Blood_impact_large_gray));
    }

    [Fact]
    public void Unknown_numbers_create_nothing_and_are_reported_once()
    {
        Registry(false, new[] { "red_small", "no_id", "missing_template" }, Array.Empty<string>());
        // Drops the messages about the two bad names, so that what remains comes from the requests
        // below.
        _g.Lines.Clear();

        // A gray doll hit without blood asks for 1000, which is never registered.
        Assert.Null(GameEffectController.CreateVFX((ID_Effect)1000, Vector3.Zero, Quaternion.Identity, null));
        Assert.Null(GameEffectController.CreateVFX((ID_Effect)1000, Vector3.Zero, Quaternion.Identity, null));
        Assert.Null(GameEffectController.CreateVFX(ID_Effect.None, Vector3.Zero, Quaternion.Identity, null));
        // Three requests leave one line: the repeat of 1000 is silent, and None is not reported.
        Assert.Contains("1000", Assert.Single(_g.Lines));
    }

    [Fact]
    public void A_template_without_a_number_or_not_registered_is_logged_and_skipped()
    {
        // The good name comes last, which shows that a bad entry does not stop the rest from being
        // read.
        Registry(false, new[] { "no_id", "missing_template", "red_small" }, Array.Empty<string>());
        Assert.Contains(_g.Lines, l => l.Contains("'no_id' has no EffectID"));
        Assert.Contains(_g.Lines, l => l.Contains("'missing_template' is not registered"));
        Assert.NotNull(GameEffectController.CreateVFX(ID_Effect.Blood_impact_small_red, Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void A_second_registry_destroys_itself_and_the_first_stays()
    {
        var first = Registry(false, new[] { "red_small" }, Array.Empty<string>());
        var second = _g.Runtime.CreateObject("effects 2").AddComponent<GameEffectController>();
        _g.Frames(1);
        Assert.Same(first, GameEffectController.Get);
        Assert.False(second.IsAlive());
        // The registry that stays is marked persistent.
        Assert.True(first.GameObject.Persistent);
    }

    [Fact]
    public void A_delayed_effect_shows_after_its_delay_and_not_at_all_when_destroyed_first()
    {
        Registry(false, new[] { "red_small" }, Array.Empty<string>());
        // The delay of 0.5 s is 30 frames, so the effect is still hidden after 20 and visible
        // after 40.
        var shown = GameEffectController.CreateVFX(ID_Effect.Blood_impact_small_red, Vector3.Zero, Quaternion.Identity, null, 0.5f)!;
        var dropped = GameEffectController.CreateVFX(ID_Effect.Blood_impact_small_red, Vector3.Zero, Quaternion.Identity, null, 0.5f)!;
        Assert.False(shown.ActiveSelf);
        // Destroyed while its delay still runs; the error count at the end shows that the pending
        // start copes with that.
        _g.Runtime.Destroy(dropped);
        _g.Frames(20);
        Assert.False(shown.ActiveSelf);
        _g.Frames(20);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(0, _g.Log.ErrorCount);
    }

    [Fact]
    public void Loose_effects_gather_under_the_sandbox_effect_container()
    {
        var container = _g.Runtime.CreateObject("container_effect");
        // Raised by 5 so that a world point mistaken for a local one would show: the effect would
        // end up at y = 6 instead of 1.
        container.Transform.Position = new Vector3(0, 5, 0);
        _g.Add<GameController>(_g.Runtime.CreateObject("game"), gc => gc.objContainerEffect = container);
        Registry(false, new[] { "red_small" }, Array.Empty<string>());

        var e = GameEffectController.CreateVFX(ID_Effect.Blood_impact_small_red, new Vector3(1, 1, 1), Quaternion.Identity, null)!;
        Assert.Same(container.Transform, e.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 1), e.Transform.Position);
    }

    [Fact]
    public void Live_blood_and_fire_are_capped_and_the_oldest_goes_first()
    {
        var reg = Registry(false, new[] { "red_small", "fire" }, Array.Empty<string>());
        // The limits are set before any effect is made and apply from then on.
        reg.maxLiveBlood = 3;
        reg.maxLiveFire = 1;
        var blood = Enumerable.Range(0, 5).Select(_ => GameEffectController.CreateVFX(ID_Effect.Blood_impact_small_red, Vector3.Zero, Quaternion.Identity, null)!).ToList();
        var fires = Enumerable.Range(0, 2).Select(_ => GameEffectController.CreateVFX(ID_Effect.Fire_burn, Vector3.Zero, Quaternion.Identity, null)!).ToList();
        _g.Frames(1);

        // Five bloods under a limit of 3 lose the first two; two fires under a limit of 1 lose the
        // first. The kinds are counted apart, so fire does not push out blood.
        Assert.Equal(new[] { false, false, true, true, true }, blood.Select(b => b.IsAlive()));
        Assert.Equal(new[] { false, true }, fires.Select(f => f.IsAlive()));
        Assert.Equal(3, reg.LiveBloodCount);
    }

    [Fact]
    public void Gray_numbers_are_the_red_ones_plus_a_thousand()
    {
        Assert.Equal(ID_Effect.Blood_dripping_fast_gray, ID_Effect.Blood_dripping_fast_red.ToGray());
        // Gray numbers have to count as blood too, while fire and metal must not.
        Assert.True(ID_Effect.Blood_arterial_gray.IsBlood());
        Assert.False(ID_Effect.Fire_burn.IsBlood());
        Assert.False(ID_Effect.Metal_impact.IsBlood());
    }
}
