/*
 * Lays out one still scene and hangs small components on the parts that move. Build makes a single
 * GroundPlane and passes it to the campfire and the debris fountain as the surface their particles
 * bounce on; the other builders stand alone. The voxel models are arrays of nullable colours
 * handed to VoxelMesher, where a null cell is left empty. Their random shades come from generators
 * with fixed seeds, while the flicker offsets and decal sizes use the runtime's random source.
 * Flicker, Spin, Bob, Sway, BurstEvery and DissolveLoop work from the frame time, most of them
 * computing their state afresh each frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace App.Gallery;

/// <summary>
/// The visual check of the renderer: voxel props, primitives, a campfire with a flickering
/// light, sparks that bounce off the ground, a zapping beam, decals, a placement ghost and a
/// dissolving block, all under a warm sun with shadows. It plays by itself.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime r)
    {
        // Height 0 is the top of the voxel ground: its base is at -1 and it has two layers of 0.5.
        // If BuildGround moves, this has to move too.
        var world = new GroundPlane(0f);

        var cam = r.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 3.4f, -13.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.6f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 40f;

        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.6f, -1f, 0.75f));
        sun.AddComponent<DirectionalLight>();
        var ambient = sun.AddComponent<AmbientLight>();
        ambient.Intensity = 0.45f;
        ambient.FogDensity = 0.006f;

        var ground = BuildGround(r);
        // The plane only does the arithmetic; this is the object its hits report as struck. It
        // must be set before particles start to collide, or the hits carry null.
        world.Collider = ground;

        BuildTree(r, new Vector3(-7.2f, 0f, 1.2f));
        BuildFigure(r, new Vector3(-4.2f, 0f, -0.2f));
        BuildPrimitives(r);
        BuildCampfire(r, new Vector3(-1.2f, 0f, -0.6f), world);
        BuildBeam(r, new Vector3(4.2f, 0f, 0.3f), new Vector3(7.6f, 0f, 0.3f));
        // Stands halfway between the coils, x = 5.9 between 4.2 and 7.6, and above the beam.
        BuildDebrisFountain(r, new Vector3(5.9f, 3.4f, 0.3f), world);
        BuildTrajectory(r);
        BuildGhostAndDissolve(r);

        GalleryWidgets.Build(r);
    }

    // Chunky ground: a slab of cells with grass on top and soil below, speckled so it reads as voxels.
    private static GameObject BuildGround(Runtime r)
    {
        const int sx = 72, sy = 2, sz = 48;
        var cells = new Rgba?[sx, sy, sz];
        var rng = new Rng(11);
        for (int x = 0; x < sx; x++)
        for (int z = 0; z < sz; z++)
        {
            // With the grid starting at z = -9.5, rows 14 to 16 form a strip from z = -2.5 to -1.
            bool path = z is >= 14 and <= 16;
            for (int y = 0; y < sy; y++)
            {
                Rgba c = y == sy - 1
                    ? (path ? Rgba.FromBytes(186, 146, 98) : Rgba.FromBytes(84, 170, 64))
                    : Rgba.FromBytes(150, 104, 66);
                cells[x, y, z] = c * rng.Range(0.9f, 1.06f);
            }
        }
        var obj = r.CreateObject("Ground");
        // The first 0.5 halves the grid and the second is the cell size, so the slab is centred on
        // x. In y the two layers of 0.5 bring the top to 0.
        obj.Transform.Position = new Vector3(-sx * 0.5f * 0.5f, -sy * 0.5f, -9.5f);
        obj.AddMesh(VoxelMesher.Build(cells, 0.5f, "Ground"), new Material(Rgba.White));

        // Far stepped hills give the sky a horizon and show the fog.
        const int hx = 70, hy = 9, hz = 6;
        var hillCells = new Rgba?[hx, hy, hz];
        for (int x = 0; x < hx; x++)
        for (int z = 0; z < hz; z++)
        {
            // Two sine waves give the ridge its shape, and the z term lowers it toward the back.
            // At x = 0, z = 0 the height is 3 + 0 + 1.59 = 4.59, so the column gets 4 cells.
            float h = 3f + 2.2f * MathF.Sin(x * 0.21f + z * 0.7f) + 1.6f * MathF.Sin(x * 0.53f + 1.7f) - z * 0.35f;
            // The sum can fall below zero, so the clamp keeps at least one cell in each column and
            // the ridge has no holes. The upper limit keeps the index inside the array.
            int top = Math.Clamp((int)h, 1, hy);
            for (int y = 0; y < top; y++)
                hillCells[x, y, z] = y == top - 1
                    ? Rgba.Lerp(Rgba.FromBytes(80, 170, 70), Rgba.FromBytes(120, 190, 80), rng.Value)
                    : Rgba.Lerp(Rgba.FromBytes(60, 128, 62), Rgba.FromBytes(72, 140, 70), rng.Value);
        }
        var hills = r.CreateObject("Hills");
        // Starts at z = 14, half a unit before the ground ends at 14.5, so no gap shows between
        // them.
        hills.Transform.Position = new Vector3(-hx * 0.5f, -0.5f, 14f);
        hills.AddMesh(VoxelMesher.Build(hillCells, 1f, "Hills"), new Material(Rgba.White)).CastShadows = false;
        // Only the ground is returned, since the caller uses it as the collision object; the hills
        // are scenery.
        return obj;
    }

    private static void BuildTree(Runtime r, Vector3 at)
    {
        const int n = 9, height = 12;
        var cells = new Rgba?[n, height, n];
        var rng = new Rng(3);
        // The trunk fills y 0 to 5 and the crown begins at 5. The crown's centre column is filled
        // from y = 6 at the latest, so the two always join.
        for (int y = 0; y < 6; y++) { cells[4, y, 4] = Rgba.FromBytes(122, 78, 44); }
        for (int x = 0; x < n; x++)
        for (int y = 5; y < height; y++)
        for (int z = 0; z < n; z++)
        {
            // Distance from the crown's centre at (4, 8, 4). Scaling y by 1.2 makes the crown
            // flatter: a radius of 4.1 reaches about 3.4 cells up but 4.1 sideways.
            var d = new Vector3(x - 4f, (y - 8f) * 1.2f, z - 4f);
            // The limit is drawn anew for each cell, between 3.5 and 4.4, which frays the edge
            // instead of giving a smooth ball.
            if (d.Length() > 4.1f + rng.Range(-0.6f, 0.3f)) continue;
            cells[x, y, z] = Rgba.Lerp(Rgba.FromBytes(52, 160, 60), Rgba.FromBytes(140, 210, 70), rng.Value);
        }
        var obj = r.CreateObject("Voxel Tree");
        // Moves the grid back by half its width so the trunk stands at the given point. The 0.4
        // here must equal the cell size passed to the mesher.
        obj.Transform.Position = at - new Vector3(n * 0.5f * 0.4f, 0f, n * 0.5f * 0.4f);
        obj.AddMesh(VoxelMesher.Build(cells, 0.4f, "Tree"), new Material(Rgba.White));
    }

    // A blocky figure standing by the fire, as the dolls will be built.
    private static void BuildFigure(Runtime r, Vector3 at)
    {
        var cells = new Rgba?[6, 15, 3];
        Rgba skin = Rgba.FromBytes(250, 200, 150), shirt = Rgba.FromBytes(230, 60, 50), jeans = Rgba.FromBytes(50, 90, 200),
             boots = Rgba.FromBytes(60, 40, 30), hair = Rgba.FromBytes(90, 55, 30), eye = Rgba.FromBytes(20, 20, 30);
        // Both ends of each range are included, and a later call overwrites an earlier one, so the
        // order of the calls below matters.
        void Fill(int x0, int x1, int y0, int y1, int z0, int z1, Rgba c)
        {
            for (int x = x0; x <= x1; x++) for (int y = y0; y <= y1; y++) for (int z = z0; z <= z1; z++) cells[x, y, z] = c;
        }
        Fill(1, 2, 0, 0, 0, 2, boots); Fill(3, 4, 0, 0, 0, 2, boots);
        Fill(1, 2, 1, 4, 0, 2, jeans); Fill(3, 4, 1, 4, 0, 2, jeans);
        Fill(1, 4, 5, 9, 0, 2, shirt);
        // The arms are one cell thick at the outer columns and only in the middle layer, so they
        // look thinner than the body. The hands take the cell under each sleeve.
        Fill(0, 0, 6, 9, 1, 1, shirt); Fill(5, 5, 6, 9, 1, 1, shirt);
        Fill(0, 0, 5, 5, 1, 1, skin); Fill(5, 5, 5, 5, 1, 1, skin);
        // A big blocky head, wide enough for two eyes with a gap.
        Fill(0, 5, 10, 14, 0, 2, skin);
        // Painted over the finished head: the top layer, the back and the upper sides turn to
        // hair, and the front stays skin below the fringe.
        Fill(0, 5, 14, 14, 0, 2, hair); Fill(0, 5, 11, 14, 2, 2, hair); Fill(0, 0, 12, 14, 1, 1, hair); Fill(5, 5, 12, 14, 1, 1, hair);
        // Eyes and mouth go in layer z = 0, the side toward the camera, which stands at negative
        // z.
        cells[1, 12, 0] = eye; cells[4, 12, 0] = eye;
        cells[2, 10, 0] = Rgba.FromBytes(200, 90, 80); cells[3, 10, 0] = Rgba.FromBytes(200, 90, 80);
        var obj = r.CreateObject("Voxel Figure");
        obj.Transform.Position = at;
        obj.AddMesh(VoxelMesher.Build(cells, 0.16f, "Figure"), new Material(Rgba.White));
        obj.AddComponent<Sway>();
    }

    /// <summary>
    /// The shapes are centred on their objects, so the ones on the ground sit at half their height:
    /// the 0.9 cube at 0.45, the 1.4 capsule at 0.7.
    /// </summary>
    private static void BuildPrimitives(Runtime r)
    {
        (Mesh mesh, Rgba color, Vector3 pos)[] items =
        {
            (Primitives.Cube(0.9f), Rgba.FromBytes(235, 70, 60), new Vector3(0.9f, 0.45f, 1.6f)),
            (Primitives.Sphere(0.5f), Rgba.FromBytes(250, 200, 50), new Vector3(2.1f, 0.5f, 1.6f)),
            (Primitives.Capsule(0.35f, 1.4f), Rgba.FromBytes(60, 140, 240), new Vector3(3.2f, 0.7f, 1.6f)),
            (Primitives.Cylinder(0.4f, 1.0f), Rgba.FromBytes(170, 90, 220), new Vector3(1.5f, 0.5f, 3.0f)),
        };
        foreach (var (mesh, color, pos) in items)
        {
            var obj = r.CreateObject(mesh.Name);
            obj.Transform.Position = pos;
            obj.AddMesh(mesh, new Material(color));
        }
        var plate = r.CreateObject("Plane");
        // Lifted slightly off the ground, since two surfaces at the same height would flicker
        // through each other.
        plate.Transform.Position = new Vector3(2.6f, 0.02f, 3.0f);
        plate.AddMesh(Primitives.Plane(1.4f, 1.4f), new Material(Rgba.FromBytes(240, 240, 235)));
        var spinner = r.CreateObject("Spinning Cube");
        // Hovers over the red cube, whose top is at 0.9. The spinning cube's corners reach 0.43
        // from its centre, so they come no lower than 1.12 and never touch it.
        spinner.Transform.Position = new Vector3(0.9f, 1.55f, 1.6f);
        spinner.AddMesh(Primitives.Cube(0.5f), new Material(Rgba.FromBytes(255, 130, 40)));
        spinner.AddComponent<Spin>();
    }

    /// <summary>
    /// The parts are children of the fire, so their local positions follow wherever it is placed.
    /// Of the three particle systems only the sparks get the collision world; flames and smoke
    /// never meet the ground.
    /// </summary>
    private static void BuildCampfire(Runtime r, Vector3 at, IParticleCollisionWorld world)
    {
        var fire = r.CreateObject("Campfire");
        fire.Transform.Position = at;
        var logs = new MeshBuilder();
        logs.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(1.1f, 0.2f, 0.25f), Rgba.FromBytes(110, 70, 40));
        logs.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(0.25f, 0.2f, 1.1f), Rgba.FromBytes(95, 60, 34));
        for (int i = 0; i < 8; i++)
        {
            // Eight stones, one every 45 degrees, on a circle of radius 0.7 around the logs.
            float a = MathF.Tau * i / 8f;
            logs.AddBox(new Vector3(MathF.Cos(a) * 0.7f, 0.08f, MathF.Sin(a) * 0.7f), new Vector3(0.22f, 0.16f, 0.22f), Rgba.FromBytes(130, 130, 140));
        }
        fire.AddMesh(logs.ToMesh("Logs"), new Material(Rgba.White));

        var flames = r.CreateObject("Flames", fire.Transform);
        flames.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var ps = flames.AddComponent<ParticleSystem>();
        ps.EmissionRate = 70f; ps.Additive = true; ps.Spread = 14f; ps.EmitRadius = 0.22f;
        ps.StartLifetimeMin = 0.5f; ps.StartLifetimeMax = 0.9f;
        ps.StartSpeedMin = 1.0f; ps.StartSpeedMax = 1.8f;
        ps.StartSizeMin = 0.35f; ps.StartSizeMax = 0.55f;
        ps.StartColor = Rgba.FromBytes(255, 200, 80, 230); ps.StartColorAlt = Rgba.FromBytes(255, 120, 40, 230);
        ps.EndColor = Rgba.FromBytes(200, 40, 20, 0);
        // Flames shrink to a fifth of their size over their life while the end colour's zero alpha
        // fades them out, so none vanishes abruptly.
        ps.SizeOverLifetime = t => 1f - t * 0.8f;
        // Negative, so the flames are drawn upward instead of falling.
        ps.GravityModifier = -0.05f;

        var sparks = r.CreateObject("Sparks", fire.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var sp = sparks.AddComponent<ParticleSystem>();
        sp.EmissionRate = 14f; sp.Additive = true; sp.Spread = 35f;
        sp.StartLifetimeMin = 1.2f; sp.StartLifetimeMax = 2.2f;
        sp.StartSpeedMin = 2.5f; sp.StartSpeedMax = 4.5f;
        sp.StartSizeMin = 0.06f; sp.StartSizeMax = 0.1f;
        sp.StartColor = Rgba.FromBytes(255, 230, 140);
        sp.EndColor = Rgba.FromBytes(255, 90, 30, 0);
        sp.GravityModifier = 0.6f;
        sp.CollisionWorld = world;
        sp.Bounce = 0.45f;

        var smoke = r.CreateObject("Smoke", fire.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var sm = smoke.AddComponent<ParticleSystem>();
        sm.EmissionRate = 9f; sm.Spread = 12f; sm.EmitRadius = 0.15f;
        sm.StartLifetimeMin = 2.2f; sm.StartLifetimeMax = 3f;
        sm.StartSpeedMin = 0.7f; sm.StartSpeedMax = 1.1f;
        sm.StartSizeMin = 0.4f; sm.StartSizeMax = 0.6f;
        sm.StartColor = Rgba.FromBytes(90, 90, 100, 110); sm.EndColor = Rgba.FromBytes(160, 160, 170, 0);
        // Smoke does the opposite of the flames and swells to three times its size as it thins
        // out.
        sm.SizeOverLifetime = t => 1f + t * 2f;

        var light = r.CreateObject("Fire Light", fire.Transform);
        light.Transform.LocalPosition = new Vector3(0f, 0.9f, -0.3f);
        var pl = light.AddComponent<PointLight>();
        // Set before Flicker starts, because Flicker takes the intensity it finds then as its
        // base. Here the light varies between 1.3 and 2.7.
        pl.Range = 5f; pl.Intensity = 2f;
        light.AddComponent<Flicker>();
    }

    private static void BuildBeam(Runtime r, Vector3 left, Vector3 right)
    {
        foreach (var p in new[] { left, right })
        {
            var post = r.CreateObject("Coil");
            post.Transform.Position = p + new Vector3(0f, 1f, 0f);
            post.AddMesh(Primitives.Cylinder(0.18f, 2f, 10), new Material(Rgba.FromBytes(120, 125, 140)));
            var cap = r.CreateObject("Coil Top");
            cap.Transform.Position = p + new Vector3(0f, 2.15f, 0f);
            var m = new Material(Rgba.FromBytes(140, 220, 255));
            m.Properties.SetFloat(MaterialProperties.Emission, 0.9f);
            cap.AddMesh(Primitives.Sphere(0.3f, 10, 7), m);
        }
        var beam = r.CreateObject("Beam");
        var b = beam.AddComponent<BeamRenderer>();
        // The ends lie at the centres of the coil tops, so the 2.15 here and the one used for the
        // caps must stay equal.
        b.Start = left + new Vector3(0f, 2.15f, 0f);
        b.End = right + new Vector3(0f, 2.15f, 0f);
        b.Width = 0.5f; b.Jitter = 0.22f; b.Segments = 20;
        var glow = r.CreateObject("Beam Light");
        // One light at the middle of the beam, moved 0.6 toward the camera so that it lights the
        // side that is seen.
        glow.Transform.Position = (b.Start + b.End) * 0.5f + new Vector3(0f, 0f, -0.6f);
        var pl = glow.AddComponent<PointLight>();
        pl.Color = Rgba.FromBytes(110, 190, 255); pl.Range = 4.5f; pl.Intensity = 1.6f;
        glow.AddComponent<Flicker>().Amount = 0.5f;
    }

    // Voxel chips burst out every couple of seconds, bounce on the ground and leave scorch marks.
    private static void BuildDebrisFountain(Runtime r, Vector3 at, IParticleCollisionWorld world)
    {
        var obj = r.CreateObject("Debris");
        obj.Transform.Position = at;
        var ps = obj.AddComponent<ParticleSystem>();
        // Nothing comes out by itself; BurstEvery does all the emitting.
        ps.PlayOnStart = false;
        ps.Shape = ParticleShape.Cube;
        ps.Spread = 70f;
        ps.StartLifetimeMin = 2.5f; ps.StartLifetimeMax = 3.5f;
        ps.StartSpeedMin = 2.5f; ps.StartSpeedMax = 5f;
        ps.StartSizeMin = 0.12f; ps.StartSizeMax = 0.22f;
        ps.StartColor = Rgba.FromBytes(235, 90, 60); ps.StartColorAlt = Rgba.FromBytes(250, 200, 70);
        ps.StartSpinMax = 400f;
        ps.GravityModifier = 1f;
        // Full size for the first 85% of the life, then down to nothing in a straight line: at t =
        // 0.925 the chip is half size.
        ps.SizeOverLifetime = t => t < 0.85f ? 1f : (1f - t) / 0.15f;
        ps.CollisionWorld = world;
        // Chips can live 3.5 seconds and bursts come every 2.2, so two bursts of 40 may be in the
        // air together. The cap bounds the cost of testing them in one frame.
        ps.MaxCollisionChecksPerFrame = 48;
        var burst = obj.AddComponent<BurstEvery>();
        burst.Count = 40;
        burst.Interval = 2.2f;
        // Captured by the handler below, so the count carries on for as long as the handler is
        // attached.
        int decals = 0;
        ps.Collided += hit =>
        {
            // The counter moves only when the speed test passes, so it counts hard landings. The
            // 1st, 7th, 13th and so on leave a mark; slow bounces neither mark nor count.
            if (hit.Velocity.Y < -2.5f && decals++ % 6 == 0)
                Decal.Place(r, hit.Point, hit.Normal, r.Random.Range(0.25f, 0.5f), Rgba.FromBytes(50, 30, 25, 170), 6f);
        };
        Decal.Place(r, new Vector3(-2.8f, 0f, 1.2f), Vector3.UnitY, 1.1f, Rgba.FromBytes(40, 25, 20, 190));
        Decal.Place(r, new Vector3(1.2f, 0f, -1.0f), Vector3.UnitY, 0.8f, Rgba.FromBytes(150, 20, 25, 200));
    }

    private static void BuildTrajectory(Runtime r)
    {
        var obj = r.CreateObject("Trajectory");
        var line = obj.AddComponent<LineRenderer>();
        var start = new Vector3(-5.8f, 1.8f, -1.2f);
        var v = new Vector3(4.2f, 5.5f, 0f);
        line.SetPoints(Enumerable.Range(0, 24).Select(i =>
        {
            // Points 0.06 seconds apart on the path of a throw, with 4.9 as half of gravity's 9.8.
            // The last, at t = 1.38, is near x = 0 and y = 0.06, so the line ends just above the
            // ground.
            float t = i * 0.06f;
            return start + v * t + new Vector3(0f, -4.9f * t * t, 0f);
        }));
        line.StartWidth = 0.09f; line.EndWidth = 0.03f;
        line.StartColor = Rgba.FromBytes(255, 255, 255, 230); line.EndColor = Rgba.FromBytes(255, 220, 80, 60);
    }

    private static void BuildGhostAndDissolve(Runtime r)
    {
        var ghost = r.CreateObject("Placement Ghost");
        ghost.Transform.Position = new Vector3(-2.6f, 2.8f, 1.0f);
        ghost.AddMesh(Primitives.Box(new Vector3(1.2f, 0.8f, 0.8f)), Material.Preview(Rgba.FromBytes(90, 220, 255)));
        ghost.AddComponent<Bob>();

        var cells = new Rgba?[4, 4, 4];
        for (int x = 0; x < 4; x++) for (int y = 0; y < 4; y++) for (int z = 0; z < 4; z++)
            cells[x, y, z] = (x + y + z) % 2 == 0 ? Rgba.FromBytes(120, 200, 240) : Rgba.FromBytes(70, 140, 220);
        var block = r.CreateObject("Dissolving Block");
        // The subtraction is half of four cells of 0.4, which centres the block on the point.
        block.Transform.Position = new Vector3(8.4f, 0f, 2.6f) - new Vector3(0.8f, 0f, 0.8f);
        var mr = block.AddMesh(VoxelMesher.Build(cells, 0.4f, "Block"), new Material(Rgba.White));
        // Set on this renderer's own properties, as DissolveLoop does with the amount, not on the
        // material.
        mr.Properties.SetColor(MaterialProperties.DissolveEdgeColor, Rgba.FromBytes(255, 140, 40));
        block.AddComponent<DissolveLoop>();
    }

    /// <summary>The ground as the sparks see it, until scenes have a physics world.</summary>
    private sealed class GroundPlane : IParticleCollisionWorld
    {
        private readonly float _height;
        public GroundPlane(float height) => _height = height;
        public GameObject? Collider { get; set; }

        /// <summary>
        /// Reports a hit only when the segment goes from on or above the plane to below it.
        /// Particles already below are left to fall, and the layer mask is not looked at.
        /// </summary>
        public bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
        {
            hit = default;
            if (from.Y < _height || to.Y >= _height) return false;
            // The share of the segment above the plane: from y = 1 to y = -1 gives 0.5. The test
            // above guarantees from.Y is greater than to.Y, so the divisor is positive.
            float t = (from.Y - _height) / (from.Y - to.Y);
            hit = new ParticleHit(Vector3.Lerp(from, to, t), Vector3.UnitY, Collider, Collider);
            return true;
        }
    }

    private sealed class Flicker : Component
    {
        private PointLight? _light;
        private float _base, _seed;
        public float Amount { get; set; } = 0.35f;

        protected override void OnStart()
        {
            _light = GetComponent<PointLight>();
            _base = _light?.Intensity ?? 1f;
            // A random shift in time, so that the fire and the beam don't flicker in step.
            _seed = Runtime.Random.Range(0f, 100f);
        }

        protected override void OnFrame()
        {
            if (_light == null) return;
            float t = (float)Runtime.Time.FrameTime + _seed;
            // The weights add up to 1, so n stays between -1 and 1 and the light within Amount of
            // its base. With an Amount of at most 1 the intensity cannot go negative. The
            // unrelated frequencies hide the repetition.
            float n = MathF.Sin(t * 13f) * 0.5f + MathF.Sin(t * 29f + 1.3f) * 0.3f + MathF.Sin(t * 47f + 2.1f) * 0.2f;
            _light.Intensity = _base * (1f + n * Amount);
        }
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// The angle comes from the time itself, not from adding steps, so it doesn't depend on the
        /// frame rate; one turn takes 6 seconds.
        /// </summary>
        protected override void OnFrame() =>
            Transform.Rotation = Rotations.Euler(25f, (float)Runtime.Time.FrameTime * 60f, 15f);
    }

    private sealed class Bob : Component
    {
        /// <summary>
        /// The bob is measured from this fixed point; adding to the current position would make the
        /// object wander.
        /// </summary>
        private Vector3 _home;
        protected override void OnStart() => _home = Transform.Position;
        protected override void OnFrame() =>
            Transform.Position = _home + new Vector3(0f, MathF.Sin((float)Runtime.Time.FrameTime * 2f) * 0.15f, 0f);
    }

    private sealed class Sway : Component
    {
        /// <summary>
        /// Swings between -30 and 10 degrees around the vertical axis.
        /// </summary>
        protected override void OnFrame() =>
            Transform.Rotation = Rotations.Euler(0f, MathF.Sin((float)Runtime.Time.FrameTime * 0.8f) * 20f - 10f, 0f);
    }

    private sealed class BurstEvery : Component
    {
        /// <summary>
        /// A point on the frame clock, not a countdown. With an interval of 2.2 the bursts fall due
        /// at 0.3, 2.5 and 4.7 seconds, and a late frame doesn't shift the later ones.
        /// </summary>
        private float _next = 0.3f;
        public int Count { get; set; } = 20;
        public float Interval { get; set; } = 2f;

        protected override void OnFrame()
        {
            if (Runtime.Time.FrameTime < _next) return;
            _next += Interval;
            GetComponent<ParticleSystem>()?.Emit(Count);
        }
    }

    private sealed class DissolveLoop : Component
    {
        private MeshRenderer? _renderer;
        protected override void OnStart() => _renderer = GetComponent<MeshRenderer>();
        protected override void OnFrame()
        {
            // Runs from 0 to 1 every 4 seconds. The amount climbs to 0.8 at the middle and returns
            // to 0, so the cycle restarts without a jump and the block never reaches a full 1.
            float t = (float)(Runtime.Time.FrameTime % 4.0) / 4f;
            _renderer?.SetFloat(MaterialProperties.Dissolve, t < 0.5f ? t * 1.6f : (1f - t) * 1.6f);
        }
    }
}
