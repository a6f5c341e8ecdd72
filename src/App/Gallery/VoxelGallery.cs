/*
 * Builds a fixed stage of camera, lights and floor, then reads the model folder and splits its
 * files by whether a prop is listed under the file's name. Row opens each file only to measure it,
 * works out where it stands and calls Show, which hands the path to a VoxelObject on a plinth.
 * Positions take the floor's top as height zero. A Turntable on each model sets its angle from the
 * clock and a phase that depends on its place in the row.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Vox;
using Zorvik.Voxel;

namespace App.Gallery;

/// <summary>
/// Every VOX model in the content folder, loaded through <see cref="VoxelObject"/> and greedy
/// meshed on worker jobs: the props in a back row at their game sizes, the doll's parts in
/// front, each turning slowly on a plinth so all its sides show.
/// </summary>
public static class VoxelGallery
{
    public const string Name = "VoxelGallery";
    private const float DollCell = 0.1f;
    private const float Gap = 0.7f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime r)
    {
        var cam = r.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 3.6f, -11.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.05f, 0.6f));
        cam.AddComponent<Camera>().FieldOfView = 42f;

        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.8f));
        sun.AddComponent<DirectionalLight>();
        var ambient = sun.AddComponent<AmbientLight>();
        ambient.Intensity = 0.5f;
        ambient.FogDensity = 0.004f;

        var floor = r.CreateObject("Floor");
        // Half the box's thickness below zero, which puts the floor's top at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.05f, 3f);
        floor.AddMesh(Primitives.Box(new Vector3(40f, 0.1f, 24f)), new Material(Rgba.FromBytes(200, 196, 186)));

        SoundManager.Ensure(r);

        var folder = ContentFolder.Locate(VoxelTemplates.ModelFolder);
        // A missing folder gives an empty gallery instead of an exception. Ordinal sorting keeps
        // the order of the row independent of the file system and the locale.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.vox").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        var props = files.Where(f => PropFor(f) != null).ToList();
        var parts = files.Where(f => PropFor(f) == null).ToList();
        Row(r, props, z: 2.2f, f => PropFor(f)!.CellSize);
        Row(r, parts, z: -1.4f, _ => DollCell);
    }

    /// <summary>
    /// The comparison is case-sensitive. Null marks the file as a doll part, and the null-forgiving
    /// call for the props row relies on the same test having filtered that list.
    /// </summary>
    private static VoxelProp? PropFor(string file) =>
        VoxelTemplates.Props.FirstOrDefault(p => p.Model == Path.GetFileNameWithoutExtension(file));

    // Lays the models out left to right, centred, with their real footprints and a gap between.
    private static void Row(Runtime r, List<string> files, float z, Func<string, float> cellOf)
    {
        // Sizes are collected first because the left edge of a centred row depends on the total
        // width.
        var sized = new List<(string File, float Cell, Vector3 Size)>();
        foreach (var f in files)
        {
            VoxFile vox;
            // An unreadable or malformed file is logged and left out, and takes up no space in the
            // row.
            try { vox = VoxReader.ReadFile(f); }
            catch (Exception e) when (e is VoxFormatException or IOException) { r.Log.Error(e.Message); continue; }
            if (vox.Models.Count == 0) continue;
            float cell = cellOf(f);
            var m = vox.Models[0];
            // z-up file: x stays across, the file's z becomes the height.
            sized.Add((f, cell, new Vector3(m.SizeX, m.SizeZ, m.SizeY) * cell));
        }
        // Footprints 2 and 1 give 2 + 1 + 0.7 = 3.7, so the row starts at -1.85 and the centres
        // fall at -0.85 and 1.35. Max keeps an empty row from counting a negative gap.
        float total = sized.Sum(s => Footprint(s.Size)) + Gap * Math.Max(0, sized.Count - 1);
        float x = -total * 0.5f;
        foreach (var (file, cell, size) in sized)
        {
            float w = Footprint(size);
            Show(r, file, cell, new Vector3(x + w * 0.5f, 0f, z), size);
            x += w + Gap;
        }
    }

    // A turning model needs room for its diagonal.
    private static float Footprint(Vector3 size) => MathF.Sqrt(size.X * size.X + size.Z * size.Z) * 0.85f;

    private static void Show(Runtime r, string file, float cell, Vector3 at, Vector3 size)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        var plinth = r.CreateObject(name + " plinth");
        plinth.Transform.Position = at + new Vector3(0f, 0.03f, 0f);
        // A 3 by 4 base has a diagonal of 5, a footprint of 4.25 and so a radius of 2.125.
        float radius = Footprint(size) * 0.5f;
        plinth.AddMesh(Primitives.Cylinder(radius, 0.06f, 28), new Material(Rgba.FromBytes(120, 126, 140)));

        var obj = r.CreateObject(name);
        // The pivot is the model's centre, so it is raised by half its height above the plinth's
        // top at 0.06; a model 1 high sits at 0.56.
        obj.Transform.Position = at + new Vector3(0f, 0.06f + size.Y * 0.5f, 0f);
        var voxel = obj.AddComponent<VoxelObject>();
        voxel.path = file;
        voxel.objectScale = cell;
        voxel.pivotType = PivotType.Center;
        voxel.createCollider = false;
        voxel.destructible = false;
        voxel.generationType = GenerationType.Fast;
        obj.AddComponent<Turntable>().Phase = at.X * 0.35f;
    }

    private sealed class Turntable : Component
    {
        public float Phase { get; set; }
        /// <summary>
        /// The factor 57.3 turns Phase from radians into degrees. The rotation is set outright each
        /// frame, not added to the last one, so no error builds up.
        /// </summary>
        protected override void OnFrame() =>
            Transform.Rotation = Rotations.Euler(0f, -30f + Phase * 57.3f + (float)Runtime.Time.FrameTime * 24f, 0f);
    }
}
