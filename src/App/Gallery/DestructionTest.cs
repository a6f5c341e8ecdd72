using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Voxel;

namespace App.Gallery;

/// <summary>
/// The destruction stage: the voxel props in a row, each breaking its own way, a stone pillar with
/// a thin neck whose top drops when the neck is shot through, and a cannon. On its own the cannon
/// fires at the next target every second; keys 1..6 aim at one target and fire, Space fires at the
/// current one and moves on, so a script can hit every prop in turn. After the first key the
/// cannon only fires when told.
/// </summary>
public static class DestructionTest
{
    public const string Name = "DestructionTest";

    /// <summary>The prop whose neck is carved: its top drops as a body once the neck is cut.</summary>
    public const string NeckedPillar = "necked_pillar";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    // Where each prop stands along the row, left to right as seen from the cannon.
    private static readonly Dictionary<string, float> RowX = new()
    {
        ["brick_wall"] = -7f,
        ["wooden_crate_voxel"] = -4.2f,
        ["stone_pillar"] = -2f,
        ["barrel_voxel"] = 0f,
        ["car_block"] = 3.2f,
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
        var floorSize = new Vector3(40f, 0.5f, 20f);
        floor.AddMesh(Primitives.Box(floorSize), new Material(Rgba.FromBytes(190, 186, 176)));
        floor.AddComponent<BoxCollider>().Size = floorSize;

        SoundManager.Ensure(r);
        var targets = new List<CannonTarget>();
        foreach (var prop in VoxelTemplates.Props)
        {
            var voxel = Place(r, prop, prop.Id, RowX.GetValueOrDefault(prop.Id, 0f));
            targets.Add(new CannonTarget(voxel, () => voxel.Transform.Position, Jitter: true));
        }

        var pillar = VoxelTemplates.Props.First(p => p.Id == "stone_pillar");
        var necked = Place(r, pillar, NeckedPillar, 6.5f);
        // Crumbs thrown into the gap would hold the top up; this one only loses the cells it is hit on.
        necked.destructionType = DestructionType.PassiveVoxelRemoval;
        var neck = necked.GameObject.AddComponent<PillarNeck>();
        targets.Add(new CannonTarget(necked, neck.AimPoint, Jitter: false));

        var cannon = r.CreateObject("Cannon");
        cannon.Transform.Position = new Vector3(0f, 0.4f, -6f);
        cannon.AddMesh(Primitives.Cylinder(0.25f, 0.8f), new Material(Rgba.FromBytes(60, 60, 70)));
        cannon.AddComponent<Cannon>().Targets = targets;
    }

    private static VoxelObject Place(Runtime r, VoxelProp prop, string name, float x)
    {
        var root = r.CreateObject(name);
        // Loose props drop onto the floor; standing ones are set down on it once loaded.
        root.Transform.Position = new Vector3(x, 1.6f, 2f);
        var voxel = VoxelTemplates.Build(root, prop);
        voxel.collapse = true;
        return voxel;
    }

    /// <summary>A prop the cannon can aim at, and the point it aims at.</summary>
    public sealed record CannonTarget(VoxelObject Voxel, Func<Vector3> Aim, bool Jitter);

    /// <summary>
    /// Carves the pillar down to a thin core two thirds of the way up, once its model is loaded.
    /// The gap is taller than a cannonball, so a shot at it strikes the core itself, and the top is
    /// then joined to nothing.
    /// </summary>
    public sealed class PillarNeck : Component
    {
        public const float Height = 0.66f;
        public const float CoreRadius = 1.1f;
        public const int Layers = 4;

        private VoxelObject? _voxel;
        private int _layer;

        protected override void OnStart()
        {
            _voxel = GetComponent<VoxelObject>();
            var data = _voxel?.data;
            if (data == null) return;
            var s = data.Size;
            _layer = (int)(s.z * Height);
            var centre = new Vector2((s.x - 1) * 0.5f, (s.y - 1) * 0.5f);
            for (int z = _layer; z < _layer + Layers && z < s.z; z++)
                for (int y = 0; y < s.y; y++)
                    for (int x = 0; x < s.x; x++)
                        if (Vector2.Distance(new Vector2(x, y), centre) > CoreRadius)
                            data.Set(data.Index(x, y, z), default);
            _voxel!.RequestMesh(forceSafe: false);
        }

        /// <summary>The middle of the neck in the world.</summary>
        public Vector3 AimPoint()
        {
            var mesh = _voxel?.MeshObject;
            if (mesh == null || _voxel!.data == null) return Transform.Position;
            var s = _voxel.data.Size;
            return mesh.Transform.TransformPoint(new Vector3((s.x - 1) * 0.5f, (s.y - 1) * 0.5f, _layer + (Layers - 1) * 0.5f));
        }
    }

    private sealed class Cannon : Component
    {
        public List<CannonTarget> Targets { get; set; } = new();
        public float Interval { get; set; } = 1f;
        private int _current;
        private double _last;
        private bool _manual;

        protected override void OnFrame()
        {
            for (int k = 0; k < Targets.Count && k < 9; k++)
            {
                if (!Runtime.Input.GetKeyDown((k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))) continue;
                _manual = true;
                _current = k;
                Fire(Targets[k]);
                return;
            }
            if (Runtime.Input.GetKeyDown("Space"))
            {
                _manual = true;
                FireAndMoveOn();
                return;
            }
            if (_manual || Runtime.Time.FrameTime <= 1.0 || Runtime.Time.FrameTime - _last < Interval) return;
            _last = Runtime.Time.FrameTime;
            FireAndMoveOn();
        }

        private void FireAndMoveOn()
        {
            if (Targets.Count == 0) return;
            // A prop broken to nothing is skipped; the cannon goes on with the next one still there.
            for (int tries = 0; tries < Targets.Count; tries++)
            {
                var target = Targets[_current % Targets.Count];
                _current = (_current + 1) % Targets.Count;
                if (!target.Voxel.IsAlive()) continue;
                Fire(target);
                return;
            }
        }

        private void Fire(CannonTarget target)
        {
            if (!target.Voxel.IsAlive()) return;
            var aim = target.Aim();
            if (target.Jitter) aim += new Vector3(Runtime.Random.Range(-0.3f, 0.3f), Runtime.Random.Range(-0.2f, 0.6f), 0f);
            var dir = SafeMath.Normalize(aim - Transform.Position);
            if (dir == Vector3.Zero) return;
            // The barrel is a cylinder along its own up axis: point that axis at the target.
            Transform.Rotation = Rotations.LookRotation(dir) * Rotations.Euler(-90f, 0f, 0f);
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
