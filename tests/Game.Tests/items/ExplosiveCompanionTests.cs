/*
 * Exercises three small actors that run by themselves once frames pass: a drone that drops bombs,
 * a robot that rolls at a doll, and an animation with a delayed start. Each test builds its actor
 * on an ExplosiveStage and counts frames at 60 a second, so the expected times and distances
 * follow from the frame count.
 */
using System.Numerics;
using Engine.Animation;
using Game.Tests.ragdoll;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace Game.Tests.items;

public class ExplosiveCompanionTests : IDisposable
{
    private readonly ExplosiveStage _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_drone_drops_its_bomb_at_the_hatch_into_the_scene_by_itself_every_few_seconds()
    {
        var container = _s.Runtime.CreateObject("scene");
        _s.G.Add<GameController>(_s.Runtime.CreateObject("game"), gc => gc.sceneContainer = container.Transform);
        _s.Runtime.Templates.Register("tiny_bomb", root => root.Name = "tiny_bomb");
        var droneObj = _s.Runtime.CreateObject("drone");
        droneObj.Transform.Position = new Vector3(1f, 5f, 0f);
        var hatch = _s.Runtime.CreateObject("hatch", droneObj.Transform);
        hatch.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var drone = _s.G.Add<DroneBombAction>(droneObj, d =>
        {
            d.prefabBombCreate = "tiny_bomb";
            d.posCreateBomb = hatch.Transform;
            d.time_random = 2f;
            d.random_active_bomb = true;
        });
        _s.Frames(1);
        // The delay may be up to 3 seconds, so the 240 frames allowed below, 4 seconds, are enough
        // for one drop.
        Assert.InRange(drone.time_delay, 1f, 3f);

        Assert.True(_s.Until(() => container.Transform.Find("tiny_bomb") != null, 240));

        var bomb = container.Transform.Find("tiny_bomb")!.GameObject;
        Assert.True(bomb.ActiveSelf);
        // The hatch hangs 0.5 below the drone at height 5, so the bomb has to appear at 4.5. Its
        // place is checked in the frame it appears, before it can fall far.
        Assert.True(Vector3.Distance(new Vector3(1f, 4.5f, 0f), bomb.Transform.Position) < 1e-4f);
        Assert.Equal(0f, drone.time_count, 3);
    }

    [Fact]
    public void The_robot_rolls_at_the_nearest_living_doll_and_stops_on_its_balance_point()
    {
        var doll = LightDolls.Make(_s.G, new Vector3(3f, 0f, 0f));
        var robotObj = _s.Runtime.CreateObject("robot");
        var robot = robotObj.AddComponent<RobotBomb>();
        _s.Frames(1);
        var target = doll.GetActionDragDoll!.rtBalancePoint!.Position;

        _s.Frames(6);
        float travelled = robotObj.Transform.Position.Length();
        // Six steps of speed / 60 are expected, with room for a seventh.
        Assert.InRange(travelled, robot.speed * 6f / 60f - 1e-3f, robot.speed * 7f / 60f + 1e-3f);

        _s.Frames(120);
        // Exact equality shows that the robot lands on the point instead of swinging around it.
        Assert.Equal(target, robotObj.Transform.Position);
    }

    [Fact]
    public void The_delayed_animation_starts_after_its_delay()
    {
        var obj = _s.Runtime.CreateObject("ebomb");
        var animator = obj.AddComponent<Animator>();
        animator.Enabled = false;
        _s.G.Add<Ebomb>(obj, e => { e.animator = animator; e.delay = 0.5f; });
        // 20 frames are about 0.33 s, short of the 0.5 s delay; 40 are about 0.67 s, past it.
        _s.Frames(20);
        Assert.False(animator.Enabled);
        _s.Frames(20);
        Assert.True(animator.Enabled);
    }
}
