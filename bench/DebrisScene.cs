using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// A runtime holding a camera, a sun, a floor and many small voxel pieces lying about in front of
/// the camera. "cells": one-cell crumbs sharing one cube mesh per colour and one material, as
/// thrown cells are. "pieces": every piece a few cells meshed on its own, as cut fragments are.
/// </summary>
public static class DebrisScene
{
    private static readonly Rgba[] Palette =
    {
        Rgba.FromBytes(200, 70, 50), Rgba.FromBytes(150, 150, 160), Rgba.FromBytes(120, 80, 50), Rgba.FromBytes(90, 160, 70),
        Rgba.FromBytes(230, 190, 90), Rgba.FromBytes(70, 110, 200), Rgba.FromBytes(60, 60, 64), Rgba.FromBytes(220, 220, 210),
    };

    public static Runtime Build(string dir, string kind, int count)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Log = new Log { Echo = false }, Seed = 11 });
        var cam = runtime.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 5f, -16f);
        cam.Transform.Rotation = Rotations.Euler(18f, 0f, 0f);
        cam.AddComponent<Camera>();
        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        runtime.CreateObject("Ambient").AddComponent<AmbientLight>();
        var floor = runtime.CreateObject("Floor");
        floor.AddMesh(Primitives.Plane(60f, 60f, Rgba.FromBytes(210, 200, 180)), new Material(Rgba.White));

        var rng = new Rng(3);
        var material = new Material(Rgba.White) { Name = "Debris" };
        var cubes = new Mesh[Palette.Length];
        for (int c = 0; c < cubes.Length; c++) cubes[c] = Primitives.Cube(1f, Palette[c]);
        for (int i = 0; i < count; i++)
        {
            var piece = runtime.CreateObject("Piece" + i);
            piece.Transform.Position = new Vector3(rng.Range(-12f, 12f), rng.Range(0.05f, 3f), rng.Range(-2f, 8f));
            piece.Transform.Rotation = Rotations.Euler(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f));
            int color = rng.Range(0, Palette.Length);
            if (kind == "cells")
            {
                piece.Transform.LocalScale = new Vector3(0.1f);
                piece.AddMesh(cubes[color], material);
            }
            else piece.AddMesh(PieceMesh(rng, color), material);
        }
        runtime.Tick(1f / 60f);
        return runtime;
    }

    // A few cells of a 3x3x3 block, in one or two colours, 0.1 m a cell.
    private static Mesh PieceMesh(Rng rng, int color)
    {
        var cells = new Rgba?[3, 3, 3];
        cells[1, 1, 1] = Palette[color];
        int more = rng.Range(1, 8);
        for (int k = 0; k < more; k++)
            cells[rng.Range(0, 3), rng.Range(0, 3), rng.Range(0, 3)] = Palette[rng.Value < 0.7f ? color : (color + 1) % Palette.Length];
        return VoxelMesher.Build(cells, 0.1f, "Piece");
    }
}
