using System.Numerics;
using Engine.Mathematics;
using Game.Tests.titan;
using Zorvik.Action;
using Zorvik.Titan;

namespace Game.Tests.items.Special;

/// <summary>The eye beam as a titan's beam skill fires it: from the eye, at the nearest foe, gone when the skill stops.</summary>
[Collection("titans")]
public sealed class EyeLaserTitanTests : IDisposable
{
    /// <summary>How far the chest may have moved while the sweep was on its way.</summary>
    private const float ArrivalSlack = 1.2f;

    /// <summary>The head may move a little after the ray was drawn this frame.</summary>
    private const float EyeSlack = 0.25f;

    private readonly TitanStage _s = new(seed: 5);

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_beam_skill_sends_the_eye_beam_at_the_nearest_doll_and_removes_it_when_it_stops(bool withDoll)
    {
        var titan = _s.Place(Vector3.Zero);
        _s.G.Frames(2);
        titan.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var doll = withDoll ? _s.Dolls.Place(new Vector3(4f, 0f, 0f), "doll_zombie") : null;
        _s.Seconds(0.5f);
        var lazer = (TitanSkillLazer)titan.GetCombat!.SkillAction(1)!;
        var eyes = lazer.lstEffectLaunch[0]!.GetComponent<TitanEyeLaser>()!;

        lazer.OnLauncher(0);
        _s.G.Frames(1);
        var laser = eyes.Laser;
        if (!withDoll)
        {
            // No one to strike: the eyes stay dark instead of beaming at the middle of the room.
            _s.Seconds(1f);
            Assert.Null(eyes.Laser);
            lazer.StopAction();
            return;
        }
        Assert.NotNull(laser);
        var misses = new List<float>();
        laser!.onArrive.Add(at => misses.Add(Vector3.Distance(at, doll!.GetChestBoneDoll!.Position)));
        _s.Seconds(1.5f);
        Assert.Same(titan, laser.titanController);
        Assert.Contains(titan.unique_id, laser.selfTeam);
        Assert.NotEmpty(misses);
        Assert.All(misses, d => Assert.True(d < ArrivalSlack, $"the sweep ended {d:0.##} m from the chest"));
        Assert.True(Vector3.Distance(laser.ray!.Start, eyes.eye!.Position) < EyeSlack, "the ray leaves from the eye");

        lazer.StopAction();
        _s.G.Frames(2);
        Assert.False(laser.IsAlive());
        Assert.Null(eyes.Laser);
    }

    // The nearer of the nearest other doll and the nearest other titan; the eye's own titan never counts.
    [Theory]
    [InlineData(3f, true)]
    [InlineData(11f, false)]
    public void The_eye_beam_aims_at_the_nearer_of_a_doll_chest_and_a_titan_middle(float dollX, bool aimsAtDoll)
    {
        var titan = _s.Place(Vector3.Zero);
        var other = _s.Place(new Vector3(7f, 0f, 0f), "titan_brute");
        var doll = _s.Dolls.Place(new Vector3(dollX, 0f, 0f), "doll_zombie");
        _s.Seconds(0.5f);
        var eye = titan.middleBody!.Position;
        Assert.True(EyeLaser.TryFindAim(eye, new List<string> { titan.unique_id }, out var aim));
        var expected = aimsAtDoll ? doll.GetChestBoneDoll!.Position : other.middleBody!.Position;
        Assert.True(Vector3.Distance(expected, aim) < 1e-3f, $"aimed at {aim}, expected {expected}");
    }
}
