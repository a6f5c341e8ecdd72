using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Zorvik.Controller;

/// <summary>The look of the sandbox room: a chunky tiled floor, a back wall with windows, side pillars and far hills.</summary>
internal static class SandboxBackdrop
{
    public static void Build(Runtime r, Transform parent, float halfWidth, float backZ, float frontZ)
    {
        var rng = new Rng(23);
        const float cell = 0.5f;
        // The floor runs on towards the camera so its front edge never shows.
        const float floorNearZ = -18f;
        int sx = (int)(halfWidth * 2 / cell) + 8, sz = (int)((backZ - floorNearZ) / cell) + 2;

        // Floor: two layers of cells, a checker of warm tiles with a lighter play strip in the middle.
        var floor = new Rgba?[sx, 2, sz];
        for (int x = 0; x < sx; x++)
        for (int z = 0; z < sz; z++)
        {
            float worldZ = floorNearZ + z * cell;
            bool strip = worldZ >= -2.5f && worldZ <= 4.5f;
            bool checker = ((x / 4) + (z / 4)) % 2 == 0;
            Rgba top = strip
                ? (checker ? Rgba.FromBytes(232, 196, 140) : Rgba.FromBytes(218, 178, 122))
                : (checker ? Rgba.FromBytes(120, 176, 92) : Rgba.FromBytes(104, 160, 80));
            floor[x, 1, z] = top * rng.Range(0.93f, 1.04f);
            floor[x, 0, z] = Rgba.FromBytes(140, 98, 64);
        }
        var floorObj = r.CreateObject("FloorLook", parent);
        floorObj.Transform.Position = new Vector3(-sx * cell * 0.5f, -2 * cell, floorNearZ);
        floorObj.AddMesh(VoxelMesher.Build(floor, cell, "Floor"), new Material(Rgba.White)).CastShadows = false;

        // Back wall: brick courses with two bright windows, so the room reads from the side.
        const float brick = 0.25f;
        int wx = (int)(sx * cell / brick), wy = 56;
        var wall = new Rgba?[wx, wy, 2];
        for (int x = 0; x < wx; x++)
        for (int y = 0; y < wy; y++)
        {
            bool window = y >= 16 && y <= 31 && ((x >= 30 && x <= 50) || (x >= wx - 51 && x <= wx - 31));
            bool frame = !window && y >= 14 && y <= 33 && ((x >= 28 && x <= 52) || (x >= wx - 53 && x <= wx - 29));
            bool mortar = y % 3 == 0 || (x + (y / 3 % 2) * 3) % 6 == 0;
            Rgba c = frame ? Rgba.FromBytes(250, 240, 220)
                : mortar ? Rgba.FromBytes(214, 150, 120)
                : Rgba.FromBytes(196, 92, 70) * rng.Range(0.9f, 1.08f);
            wall[x, y, 1] = c;
            if (!window) wall[x, y, 0] = c;
            else wall[x, y, 1] = Rgba.FromBytes(150, 210, 250);
        }
        var wallObj = r.CreateObject("BackWallLook", parent);
        wallObj.Transform.Position = new Vector3(-wx * brick * 0.5f, -cell, backZ);
        wallObj.AddMesh(VoxelMesher.Build(wall, brick, "BackWall"), new Material(Rgba.White));

        // Side pillars mark the walls the items bounce off.
        foreach (float side in new[] { -1f, 1f })
        {
            var pillar = new Rgba?[3, wy, (int)((backZ - frontZ) / cell) + 2];
            for (int x = 0; x < 3; x++)
            for (int y = 0; y < wy; y++)
            for (int z = 0; z < pillar.GetLength(2); z++)
                pillar[x, y, z] = (y % 6 == 0 ? Rgba.FromBytes(120, 90, 150) : Rgba.FromBytes(150, 116, 186)) * rng.Range(0.94f, 1.05f);
            var p = r.CreateObject(side < 0 ? "LeftWallLook" : "RightWallLook", parent);
            p.Transform.Position = new Vector3(side * halfWidth - (side < 0 ? 3 * cell : 0), -cell, frontZ);
            p.AddMesh(VoxelMesher.Build(pillar, cell, "Pillar"), new Material(Rgba.White));
        }
    }
}
