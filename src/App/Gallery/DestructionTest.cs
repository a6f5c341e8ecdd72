using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Voxel;

namespace App.Gallery;

/// <summary>
/// The destruction stage: the voxel props in a row, each breaking its own way, and a cannon that
/// fires at the next prop every second and on Space (so scripts can fire it too).
/// </summary>
public static class DestructionTest
{
    public const string Name = "DestructionTest";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static readonly Dictionary<string, DestructionType> Types = new()
    {
        ["brick_wall"] = DestructionType.PreCalculatedFragments,
        ["wooden_crate_voxel"] = DestructionType.FragmentationRemoval,
        ["stone_pillar"] = DestructionType.ActiveVoxelRemoval,
        ["barrel_voxel"] = DestructionType.PreCalculatedFragments,
        ["car_block"] = DestructionType.PassiveVoxelRemoval,
    };

    private static void Build(Runtime r)
    {
        VoxelTemplates.Register(r);
        var cam = r.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 3.2f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 45f;

        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.8f));
        sun.AddComponent<DirectionalLight>();
        sun.AddComponent<AmbientLight>().Intensity = 0.5f;

        var floor = r.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.25f, 2f);
        floor.AddMesh(Primitives.Box(new Vector3(40f, 0.5f, 20f)), new Material(Rgba.FromBytes(190, 186, 176)));
        floor.AddComponent<BoxCollider>();

        SoundManager.Ensure(r);
        var targets = new List<Transform>();
        float x = -6f;
        foreach (var prop in VoxelTemplates.Props)
        {
            var root = r.CreateObject(prop.Id);
            root.Transform.Position = new Vector3(x, 1.6f, 2f);
            var voxel = VoxelTemplates.Build(root, prop);
            voxel.destructionType = Types.GetValueOrDefault(prop.Id, DestructionType.PassiveVoxelRemoval);
            voxel.collapse = true;
            voxel.destructionGS.timeRemoveDestroy = 8f;
            targets.Add(root.Transform);
            x += 3f;
        }

        var cannon = r.CreateObject("Cannon");
        cannon.Transform.Position = new Vector3(0f, 0.4f, -6f);
        cannon.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        cannon.AddMesh(Primitives.Cylinder(0.25f, 0.8f), new Material(Rgba.FromBytes(60, 60, 70)));
        cannon.AddComponent<Cannon>().Targets = targets;
    }

    private sealed class Cannon : Component
    {
        public List<Transform> Targets { get; set; } = new();
        public float Interval { get; set; } = 1f;
        private int _next;
        private double _last;

        protected override void OnFrame()
        {
            bool auto = Runtime.Time.FrameTime - _last >= Interval && Runtime.Time.FrameTime > 1.0;
            if (!auto && !Runtime.Input.GetKeyDown("Space")) return;
            _last = Runtime.Time.FrameTime;
            Fire();
        }

        private void Fire()
        {
            var alive = Targets.Where(t => t.IsAlive()).ToList();
            if (alive.Count == 0) return;
            var target = alive[_next++ % alive.Count];
            var aim = target.Position + new Vector3(Runtime.Random.Range(-0.3f, 0.3f), Runtime.Random.Range(-0.2f, 0.6f), 0f);
            var dir = SafeMath.Normalize(aim - Transform.Position);
            var ball = Runtime.CreateObject("Cannonball");
            ball.Transform.Position = Transform.Position + dir * 0.6f;
            ball.AddMesh(Primitives.Sphere(0.15f), new Material(Rgba.FromBytes(30, 30, 30)));
            ball.AddComponent<SphereCollider>().Radius = 0.15f;
            var body = ball.AddComponent<Rigidbody>();
            body.Mass = 4f;
            body.UseGravity = false;
            body.Velocity = dir * 22f;
            ball.AddComponent<Cannonball>();
            Runtime.Destroy(ball, 4f);
            Runtime.Stats.Add("shots");
        }
    }

    /// <summary>Carves the first voxel object it touches, then is gone.</summary>
    private sealed class Cannonball : Component, IContactHandler
    {
        public void OnContactEnter(Contact contact)
        {
            var voxel = contact.OtherObject.GetComponentInParent<VoxelObject>();
            if (voxel == null) return;
            var dir = SafeMath.Normalize(GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
            voxel.AddDestruction(1.5f, contact.Point, dir);
            Runtime.Destroy(GameObject);
        }

        public void OnContactStay(Contact contact) { }
        public void OnContactExit(Contact contact) { }
    }
}
