/*
 * Builds a three-step stage with seven effect stations on each step, and lets every station replay
 * its effect on its own timer. Register adds the effect templates up front, and Build then makes
 * the effect service, the stage and the rows. Backdrop and Row both take their positions from
 * StepHeight and StepDepth, which keeps the stations on the surface of their slab. Each station
 * gets a mesh from Prop and an EffectLoop, whose Pose offsets are matched by hand to the sizes of
 * those meshes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Zorvik.Ragdoll;

namespace App.Gallery;

/// <summary>
/// Every numbered effect on a stepped stage, each replaying by itself: red blood in front, gray
/// blood behind it, and fire, dirt, metal and the green blood set at the back. The steps are
/// physics floors, so the blood lands, splashes and stains them.
/// </summary>
public static class EffectsGallery
{
    public const string Name = "EffectsGallery";

    private const float Spacing = 2.1f;

    public static void Register(Runtime runtime)
    {
        EffectTemplates.Register(runtime);
        runtime.Scenes.Register(Name, Build);
    }

    private static void Build(Runtime r)
    {
        // Made before the stations, so the service is there when the first loop fires.
        EffectTemplates.CreateService(r);

        var cam = r.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 4.6f, -13.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.7f, 2f));
        cam.AddComponent<Camera>().FieldOfView = 42f;

        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.7f));
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;
        var ambient = sun.AddComponent<AmbientLight>();
        ambient.Intensity = 0.42f;
        ambient.FogDensity = 0.004f;

        Backdrop(r);
        Row(r, 0, new[]
        {
            ID_Effect.Blood_impact_mini_red, ID_Effect.Blood_impact_small_red, ID_Effect.Blood_impact_medium_red,
            ID_Effect.Blood_impact_large_red, ID_Effect.Blood_arterial_red, ID_Effect.Blood_dripping_low_red,
            ID_Effect.Blood_dripping_fast_red,
        }, green: false);
        Row(r, 1, new[]
        {
            ID_Effect.Blood_impact_mini_gray, ID_Effect.Blood_impact_small_gray, ID_Effect.Blood_impact_medium_gray,
            ID_Effect.Blood_impact_large_gray, ID_Effect.Blood_arterial_gray, ID_Effect.Blood_dripping_low_gray,
            ID_Effect.Blood_dripping_fast_gray,
        }, green: false);
        // This row passes the red ids again; the green flag makes Row look up a template name for
        // each of them instead of using other ids.
        Row(r, 2, new[]
        {
            ID_Effect.Fire_burn, ID_Effect.Acid_burn, ID_Effect.Dirt_impact, ID_Effect.Metal_impact,
            ID_Effect.Blood_impact_large_red, ID_Effect.Blood_arterial_red, ID_Effect.Blood_dripping_fast_red,
        }, green: true);

        var canvas = UiBuilder.Canvas(r, "EffectsCanvas", sortOrder: 10);
        var title = UiBuilder.Panel(canvas.Transform, "TitlePlate", UiTheme.Plum, new Vector2(620, 90));
        title.RectOf().Place(new Vector2(0, 1), new Vector2(32, -28), new Vector2(620, 90));
        UiBuilder.Label(title.Transform, "Title", "<color=#ffc629>Effects</color> Gallery", 50, UiTheme.Cream, bold: true);
    }

    /// <summary>
    /// Rows 0, 1 and 2 have their tops at 0, 1.3 and 2.6. A slab is 1.5 high, more than the 1.3
    /// rise, so no opening shows between one step and the next.
    /// </summary>
    private static float StepHeight(int row) => row * 1.3f;
    private static float StepDepth(int row) => row * 2.6f;

    // Three stepped slabs of chunky tiles, each with a static collider on top.
    private static void Backdrop(Runtime r)
    {
        // The fixed seed gives the same speckles on each run. The back wall draws from the same
        // sequence after the slabs, so a change to the slab loops also changes the wall.
        var rng = new Rng(5);
        for (int row = 0; row < 3; row++)
        {
            const int sx = 34, sy = 3, sz = 5;
            const float cell = 0.5f;
            var cells = new Rgba?[sx, sy, sz];
            Rgba top = row switch { 0 => Rgba.FromBytes(214, 196, 168), 1 => Rgba.FromBytes(190, 176, 156), _ => Rgba.FromBytes(160, 150, 140) };
            for (int x = 0; x < sx; x++)
            for (int y = 0; y < sy; y++)
            for (int z = 0; z < sz; z++)
            {
                bool checker = (x + z) % 2 == 0;
                Rgba c = y == sy - 1 ? top * (checker ? 1f : 0.93f) : Rgba.FromBytes(120, 100, 86);
                cells[x, y, z] = c * rng.Range(0.95f, 1.04f);
            }
            var slab = r.CreateObject($"Step {row}");
            float topY = StepHeight(row);
            // The mesh starts at a corner of its grid, so it is moved back by half its width and
            // depth and down by its full height: row 0 starts at (-8.5, -1.5, -1.25).
            slab.Transform.Position = new Vector3(-sx * cell * 0.5f, topY - sy * cell, StepDepth(row) - sz * cell * 0.5f);
            slab.AddMesh(VoxelMesher.Build(cells, cell, $"Step{row}"), new Material(Rgba.White));

            var floor = r.CreateObject($"Step {row} Floor");
            // The box is centred on its object, unlike the mesh, hence a separate object. For row
            // 1 the centre is at 1.3 - 0.75 = 0.55, which puts the top at 1.3, level with the
            // tiles.
            floor.Transform.Position = new Vector3(0f, topY - sy * cell * 0.5f, StepDepth(row));
            floor.AddComponent<BoxCollider>().Size = new Vector3(sx * cell, sy * cell, sz * cell);
        }

        // Ground in front of the steps catches what flies off the edge.
        var ground = r.CreateObject("Ground");
        // The top is at -1.5, level with the underside of the front slab.
        ground.Transform.Position = new Vector3(0f, -2f, -3f);
        ground.AddMesh(Primitives.Box(new Vector3(40f, 1f, 12f)), new Material(Rgba.FromBytes(206, 190, 160)));
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 12f);

        var wall = r.CreateObject("Back Wall");
        var wallCells = new Rgba?[40, 16, 1];
        for (int x = 0; x < 40; x++)
        for (int y = 0; y < 16; y++)
            wallCells[x, y, 0] = Rgba.Lerp(Rgba.FromBytes(96, 120, 170), Rgba.FromBytes(120, 150, 200), y / 16f) * rng.Range(0.95f, 1.04f);
        // Forty cells of 0.6 make 24 units, centred by the shift of 12. At z = 6.8 the wall stands
        // just behind the back step, which ends at 6.45.
        wall.Transform.Position = new Vector3(-20f * 0.6f, 0f, StepDepth(2) + 1.6f);
        wall.AddMesh(VoxelMesher.Build(wallCells, 0.6f, "Wall"), new Material(Rgba.White)).CastShadows = false;
    }

    private static void Row(Runtime r, int row, ID_Effect[] effects, bool green)
    {
        float y = StepHeight(row), z = StepDepth(row);
        // Centres the row on x = 0: seven effects run from -6.3 to 6.3, and a single one would
        // stand at 0.
        float x0 = -(effects.Length - 1) * Spacing * 0.5f;
        for (int i = 0; i < effects.Length; i++)
        {
            var at = new Vector3(x0 + i * Spacing, y, z);
            var station = r.CreateObject($"Station {effects[i]}{(green ? " green" : "")}");
            station.Transform.Position = at;
            var loop = station.AddComponent<EffectLoop>();
            loop.Effect = effects[i];
            // A null template sends EffectLoop through the effect registry by id.
            loop.Template = green ? EffectTemplates.GreenNameOf(effects[i]) : null;
            // Staggers the first plays along and between the rows: the first station starts at
            // 0.15 seconds, the last of the back row at 0.15 + 1.2 + 0.7 = 2.05.
            loop.Delay = 0.15f + i * 0.2f + row * 0.35f;
            Prop(r, station, effects[i]);
        }
    }

    // What each effect comes out of: a fleshy block for blood, a log pile for fire, a plate for metal.
    private static void Prop(Runtime r, GameObject station, ID_Effect id)
    {
        // Boxes are given by centre and size in station space, where y = 0 is the step's surface.
        // Pose relies on these numbers: the metal plate's top at 0.1 and the dirt's at 0.08 are
        // the heights their effects start from.
        var mb = new MeshBuilder();
        if (id == ID_Effect.Fire_burn)
        {
            mb.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.22f), Rgba.FromBytes(110, 70, 40));
            mb.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(0.22f, 0.2f, 0.9f), Rgba.FromBytes(90, 58, 34));
        }
        else if (id == ID_Effect.Metal_impact)
            mb.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(1.1f, 0.1f, 0.8f), Rgba.FromBytes(150, 156, 168));
        else if (id == ID_Effect.Dirt_impact)
            mb.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(1.2f, 0.08f, 0.9f), Rgba.FromBytes(120, 88, 58));
        else
        {
            // A post holding a chunky limb; the blood comes from its end.
            mb.AddBox(new Vector3(0f, 0.5f, 0.25f), new Vector3(0.12f, 1f, 0.12f), Rgba.FromBytes(90, 80, 76));
            // The limb ends at x = 0.25, and Pose starts the blood at 0.26, just outside it. Move
            // one and the other must follow.
            mb.AddBox(new Vector3(0f, 1.05f, 0.1f), new Vector3(0.5f, 0.26f, 0.26f), Rgba.FromBytes(250, 196, 150));
        }
        var prop = r.CreateObject("Prop", station.Transform);
        prop.AddMesh(mb.ToMesh(id.ToString()), new Material(Rgba.White));
    }

    /// <summary>Replays one effect at its station, through the registry (or a named template for the green set).</summary>
    private sealed class EffectLoop : Component
    {
        public ID_Effect Effect;
        public string? Template;
        public float Delay;
        /// <summary>
        /// Seconds left until the next play; it counts down and is topped up by Interval.
        /// </summary>
        private float _next;

        protected override void OnStart() => _next = Delay;

        protected override void OnFrame()
        {
            _next -= Runtime.Time.FrameDeltaTime;
            if (_next > 0f) return;
            // Adding to the remainder instead of resetting keeps the rhythm: a play that comes
            // 0.01 late is followed by a wait of 1.79, not 1.8. After a long stall the missed
            // plays come one per frame until the timer is positive again.
            _next += Interval(Effect);
            var (offset, rotation) = Pose(Effect);
            Vector3 at = Transform.Position + offset;
            if (Template != null) Runtime.Instantiate(Template, position: at, rotation: rotation);
            else GameEffectController.CreateVFX(Effect, at, rotation, null);
        }

        /// <summary>
        /// The remainder folds a gray id onto its red one, so one case serves both colours. That
        /// holds only while each gray id is its red id plus GrayOffset and the other ids stay below
        /// the offset.
        /// </summary>
        private static float Interval(ID_Effect id) => ((ID_Effect)((int)id % EffectNumbers.GrayOffset)) switch
        {
            ID_Effect.Fire_burn => 5.4f,
            ID_Effect.Blood_arterial_red => 5.8f,
            ID_Effect.Blood_dripping_low_red or ID_Effect.Blood_dripping_fast_red => 5.2f,
            _ => 1.8f,
        };

        private static (Vector3 Offset, Quaternion Rotation) Pose(ID_Effect id)
        {
            // Turns the effect's forward axis straight up. Z serves as the up hint because Y would
            // be parallel to the look direction and leave the roll undefined.
            var up = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ, Quaternion.Identity);
            // Folds gray onto red as Interval does. Ids without a case of their own, Acid_burn
            // among them, take the limb pose, matching the fallback in Prop.
            return ((ID_Effect)((int)id % EffectNumbers.GrayOffset)) switch
            {
                ID_Effect.Fire_burn => (new Vector3(0f, 0.28f, 0f), Quaternion.Identity),
                ID_Effect.Dirt_impact => (new Vector3(0f, 0.08f, 0f), up),
                ID_Effect.Metal_impact => (new Vector3(0f, 0.1f, 0f), Rotations.LookRotation(new Vector3(0.35f, 1f, -0.3f), Vector3.UnitZ, Quaternion.Identity)),
                ID_Effect.Blood_dripping_low_red or ID_Effect.Blood_dripping_fast_red => (new Vector3(0.2f, 0.95f, 0.1f), Quaternion.Identity),
                // Out of the limb's end, sideways and up, the way a side hit throws blood.
                _ => (new Vector3(0.26f, 1.05f, 0.1f), Rotations.LookRotation(new Vector3(1f, 0.75f, -0.25f))),
            };
        }
    }
}
