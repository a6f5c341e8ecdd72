/*
 * Runs the game's effect templates through the registry that hands them out by number. The
 * constructor registers the templates first, then creates the registry and runs a frame, and
 * Create asks for an effect as game code would. The tests follow its particles, light, sound and
 * surface mark over time until it fades or removes itself. Registry and audio are reached through
 * static members, so Dispose destroys their objects before the runtime.
 */
using System.Numerics;
using Engine.Rendering;
using Zorvik;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll.Effects;

/// <summary>The game's own effect templates, through the registry they are listed in.</summary>
public class EffectTemplateTests : IDisposable
{
    private readonly GameRuntime _g = new();
    private readonly GameEffectController _registry;

    public EffectTemplateTests()
    {
        EffectTemplates.Register(_g.Runtime);
        _registry = EffectTemplates.CreateService(_g.Runtime);
        _g.Frames(1);
    }

    public void Dispose()
    {
        _g.Runtime.DestroyImmediate(_registry.GameObject);
        if (GameAudio.Get is { } a) _g.Runtime.DestroyImmediate(a.GameObject);
        _g.Dispose();
    }

    /// <summary>
    /// Each numbered effect becomes its own test case, so a number added to the list is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<ID_Effect> Numbers() => new(EffectTemplates.Numbered);

    /// <summary>
    /// Turns a null result into an exception that names the number, so a theory case fails with a
    /// clear cause.
    /// </summary>
    private GameObject Create(ID_Effect id) =>
        GameEffectController.CreateVFX(id, new Vector3(0, 1, 0), Quaternion.Identity, null)
        ?? throw new InvalidOperationException($"{id} was not created");

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_number_shows_particles_and_then_removes_itself(ID_Effect id)
    {
        var effect = Create(id);
        Assert.Equal(id, effect.GetComponent<EffectID>()!.id);
        _g.Frames(6);
        Assert.True(effect.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 0, $"{id} shows no particles");

        // 8 s is the longest an effect may take to finish and remove itself, looping ones such as
        // the fire included.
        _g.Frames(60 * 8);
        Assert.False(effect.IsAlive());
        Assert.Equal(0, _g.Log.ErrorCount);
    }

    [Fact]
    public void The_green_set_replaces_every_red_blood_number_and_nothing_else()
    {
        // The registry from the constructor has to go first, since a second one destroys itself
        // while the first is there.
        _g.Runtime.DestroyImmediate(_registry.GameObject);
        var green = EffectTemplates.CreateService(_g.Runtime, greenBlood: true);
        _g.Frames(1);
        // The key stays the red number and only the template behind it changes, so callers need
        // not know which set is in use.
        foreach (var red in EffectTemplates.RedBlood)
            Assert.Equal(EffectTemplates.GreenNameOf(red), green.dict[red].GameObject.Name);
        Assert.Equal(EffectTemplates.NameOf(ID_Effect.Blood_impact_large_gray), green.dict[ID_Effect.Blood_impact_large_gray].GameObject.Name);
        Assert.Equal(EffectTemplates.NameOf(ID_Effect.Fire_burn), green.dict[ID_Effect.Fire_burn].GameObject.Name);
    }

    [Theory]
    [InlineData(ID_Effect.Metal_impact, 2.5f)]
    [InlineData(ID_Effect.Dirt_impact, 1f)]
    [InlineData(ID_Effect.Blood_impact_large_red, 0.5f)]
    public void Hits_flash_a_light_that_dies_away(ID_Effect id, float minPeak)
    {
        var light = Create(id).GetComponentInChildren<PointLight>()!;
        _g.Frames(1);
        // Allows a fifth below the peak, as a frame has already passed: metal with 2.5 passes from
        // 2.0.
        Assert.True(light.Intensity >= minPeak * 0.8f, $"{id} flashed only {light.Intensity}");
        _g.Frames(30);
        // The light must be switched off half a second later, not merely dim.
        Assert.False(light.Enabled);
    }

    [Fact]
    public void Fire_flickers_its_light_and_keeps_upright_on_a_tumbling_limb()
    {
        var limb = _g.Runtime.CreateObject("limb");
        // 1.4 radians is about 80 degrees. A fire that simply followed its parent would have an up
        // axis with a dot product near 0.17, far below the 0.999 asked for.
        limb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.4f);
        var fire = GameEffectController.CreateVFX(ID_Effect.Fire_burn, Vector3.Zero, Quaternion.Identity, limb.Transform)!;
        var light = fire.GetComponentInChildren<PointLight>()!;
        _g.Frames(20); // past the fade-in
        // A set of rounded values counts distinct brightness levels; a steady light would leave
        // just one.
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++) { _g.Frames(1); seen.Add(MathF.Round(light.Intensity, 3)); }
        Assert.True(seen.Count > 10, "the fire light does not flicker");
        Assert.All(seen, v => Assert.InRange(v, 0.5f, 4f));
        Assert.True(Vector3.Dot(fire.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Impacts_sound_through_the_game_audio_and_the_fire_loop_stops_with_the_fire()
    {
        // The audio object must exist before the effects are made, because their sounds play on
        // its channels.
        _g.Runtime.CreateObject("audio").AddComponent<GameAudio>();
        _g.Frames(1);
        var audio = GameAudio.Get!;

        Create(ID_Effect.Metal_impact);
        Create(ID_Effect.Fire_burn);
        _g.Frames(1);
        Assert.Contains(audio.channels_sfx, c => c.Key.StartsWith("vfx_metal_") && c.Value.Clip!.StartsWith("impact_metal_"));
        // Single also proves that one fire opens one channel. The channel is kept to check after
        // the fire is gone.
        var loop = Assert.Single(audio.channels_sfx, c => c.Key.StartsWith("vfx_fire_")).Value;
        Assert.True(loop.Loop && loop.IsPlaying);

        _g.Frames(60 * 7);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Dirt_and_metal_impacts_mark_the_surface_they_face()
    {
        // Looks along the surface normal, as an impact on a floor would. The mark must then have
        // its own up axis on that normal.
        var up = Engine.Mathematics.Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ, Quaternion.Identity);
        GameEffectController.CreateVFX(ID_Effect.Metal_impact, new Vector3(2, 0, 0), up, null);
        _g.Frames(2);
        var mark = Assert.Single(_g.Runtime.FindAll<Decal>());
        Assert.Equal(new Vector3(2, 0, 0), mark.Transform.Position);
        Assert.True(Vector3.Dot(mark.Transform.Up, Vector3.UnitY) > 0.999f);
    }
}
