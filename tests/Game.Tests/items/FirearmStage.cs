/*
 * Builds the small world the firearm tests run in and hands out guns that hang still and point at
 * the wall. The constructor registers the templates, which Gun then instantiates by name, and each
 * gun reports its shots into the shared ShotTimes list. Tests step time with Seconds or G.Frames
 * and read results from Flying and ShotTimes.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Game.Tests.items;

/// <summary>A floor, a wall ahead of the guns (x = 8) so aiming rays land, and the weapon templates.</summary>
public sealed class FirearmStage : IDisposable
{
    public readonly GameRuntime G = new();
    public readonly List<double> ShotTimes = new();

    public FirearmStage(bool wall = true)
    {
        FirearmTemplates.Register(Runtime);
        EffectTemplates.Register(Runtime);
        Solid("floor", LayerGame.Floor, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 12));
        // Centred at 8.5 and 1 thick, so the near face lies at x = 8.
        if (wall) Solid("wall", LayerGame.Wall_Ceil, new Vector3(8.5f, 5, 0), new Vector3(1, 10, 12));
    }

    public Runtime Runtime => G.Runtime;

    public GameObject Solid(string name, LayerGame layer, Vector3 at, Vector3 size)
    {
        var obj = Runtime.CreateObject(name);
        obj.Layer = (int)layer;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A weapon from its template, held still in the air and pointing along +x.</summary>
    public ProjectilesAction Gun(string template, Vector3? at = null, System.Action<ProjectilesAction>? setup = null)
    {
        var obj = Runtime.Instantiate(template, null, true, at ?? new Vector3(0, 1.5f, 0))!;
        var gun = obj.GetComponent<ProjectilesAction>()!;
        // Applied before the first frame, so the gun starts up with the test's values.
        setup?.Invoke(gun);
        G.Frames(1);
        var body = obj.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // Wipes out any speed gained during the frame just run.
        body.Velocity = Vector3.Zero;
        obj.Transform.Rotation = Engine.Mathematics.Rotations.Euler(0, 90, 0);
        // Subscribed after that frame, so only later shots are timed.
        gun.Fired += () => ShotTimes.Add(Runtime.Time.FrameTime);
        return gun;
    }

    public List<ProjectileData> Flying() => Runtime.FindAll<ProjectileData>().Where(p => p.IsAlive() && p.WasLaunched).ToList();

    /// <summary>
    /// Rounds up: 0.01 s still runs one frame.
    /// </summary>
    public void Seconds(float s) => G.Frames((int)MathF.Ceiling(s * 60f));

    public void Dispose() => G.Dispose();
}
