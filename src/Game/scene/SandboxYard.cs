/*
 * Builds the night yard on top of the shared play rig: Night recolours the rig's camera and
 * lights, BuildColliders makes the solid room, deck and step, and the remaining builders add the
 * visible parts under one YardLook object. Colliders and meshes are separate objects that both
 * read the room, deck and step constants, so a change to a shape has to be checked in both. The
 * visible parts are grids of coloured cells turned into meshes, where a null cell is left empty.
 * Each random tint comes from a generator with a fixed seed, so its pattern repeats from one build
 * to the next.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// The second play map: a grass yard at night under a moon, fenced at the back, with a raised
/// wooden deck on the right and a low stone step on the left, lit by two warm lamps.
/// </summary>
public static class SandboxYard
{
    /// <summary>
    /// The deck runs from DeckLeft to the right wall and the step from the left wall to StepRight,
    /// which is why one edge is enough for each.
    /// </summary>
    public const float DeckLeft = 3.5f, DeckHeight = 2.2f;
    public const float StepRight = -5.5f, StepHeight = 1f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName.Yard, Build);

    public static void Build(Runtime r)
    {
        SandboxScene.BuildPlayRig(r, Night);
        BuildColliders(r);
        var look = r.CreateObject("YardLook").Transform;
        BuildGround(r, look);
        BuildDeckAndStep(r, look);
        BuildFence(r, look);
        BuildSky(r, look);
        BuildLamps(r, look);
    }

    /// <summary>
    /// BuildPlayRig calls this after setting its own defaults, so the light's rotation, the ambient
    /// intensity and the fog density replace the values set there.
    /// </summary>
    private static void Night(Camera cam, DirectionalLight moon, AmbientLight ambient)
    {
        cam.SkyTop = Rgba.FromBytes(20, 24, 70);
        cam.SkyHorizon = Rgba.FromBytes(120, 70, 130);
        moon.Color = Rgba.FromBytes(180, 200, 255);
        moon.Intensity = 0.85f;
        moon.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.6f, -1f, 0.7f));
        ambient.Sky = Rgba.FromBytes(90, 100, 170);
        ambient.Ground = Rgba.FromBytes(60, 70, 60);
        ambient.Intensity = 0.6f;
        ambient.FogColor = Rgba.FromBytes(70, 60, 110);
        ambient.FogDensity = 0.01f;
    }

    /// <summary>
    /// The first six slabs repeat the layout of SandboxScene's room from the same constants; a
    /// change to the slab layout there has to be made here as well.
    /// </summary>
    private static void BuildColliders(Runtime r)
    {
        const float t = SandboxScene.WallThickness;
        float hw = SandboxScene.HalfWidth, top = SandboxScene.CeilingY;
        float back = SandboxScene.BackZ, front = SandboxScene.FrontZ;
        float depth = back - front, midZ = (back + front) * 0.5f;
        float width = hw * 2 + 2 * t, height = top + 2 * t;
        SandboxScene.Solid(r, "Floor", LayerGame.Floor, new Vector3(0, -t * 0.5f, midZ), new Vector3(width, t, depth + 2 * t));
        SandboxScene.Solid(r, "Ceiling", LayerGame.Wall_Ceil, new Vector3(0, top + t * 0.5f, midZ), new Vector3(width, t, depth + 2 * t));
        SandboxScene.Solid(r, "WallLeft", LayerGame.Wall_Ceil, new Vector3(-hw - t * 0.5f, top * 0.5f, midZ), new Vector3(t, height, depth + 2 * t));
        SandboxScene.Solid(r, "WallRight", LayerGame.Wall_Ceil, new Vector3(hw + t * 0.5f, top * 0.5f, midZ), new Vector3(t, height, depth + 2 * t));
        SandboxScene.Solid(r, "WallBack", LayerGame.Wall_Ceil, new Vector3(0, top * 0.5f, back + t * 0.5f), new Vector3(width, height, t));
        SandboxScene.Solid(r, "WallFront", LayerGame.Ignore_raycast, new Vector3(0, top * 0.5f, front - t * 0.5f), new Vector3(width, height, t));
        // The deck and the step are ground too: dolls stand, walk and land on them.
        float deckWidth = hw - DeckLeft;
        // With a half width of 9 the deck is 9 - 3.5 = 5.5 wide and centred at x 6.25. Its centre
        // sits at half its height, so it rests on y 0.
        SandboxScene.Solid(r, "Deck", LayerGame.Floor, new Vector3(DeckLeft + deckWidth * 0.5f, DeckHeight * 0.5f, midZ), new Vector3(deckWidth, DeckHeight, depth));
        // StepRight is negative, so the sum is the distance from the left wall: -5.5 + 9 = 3.5.
        float stepWidth = StepRight + hw;
        SandboxScene.Solid(r, "Step", LayerGame.Floor, new Vector3(-hw + stepWidth * 0.5f, StepHeight * 0.5f, midZ), new Vector3(stepWidth, StepHeight, depth));
    }

    /// <summary>
    /// The position is the grid's low corner, not its centre, so callers that want a centred mesh
    /// shift it by half its width.
    /// </summary>
    private static void Mesh(Runtime r, Transform parent, string name, Rgba?[,,] cells, float cell, Vector3 at, bool shadows = true)
    {
        var obj = r.CreateObject(name, parent);
        obj.Transform.Position = at;
        obj.AddMesh(VoxelMesher.Build(cells, cell, name), new Material(Rgba.White)).CastShadows = shadows;
    }

    private static void BuildGround(Runtime r, Transform parent)
    {
        var rng = new Rng(41);
        const float cell = 0.5f, nearZ = -18f;
        float hw = SandboxScene.HalfWidth;
        // The ground is 18 / 0.5 + 24 = 60 cells wide, 6 units past the room on each side, and
        // runs from behind the camera's farthest position to 6 units beyond the back wall.
        int sx = (int)(hw * 2 / cell) + 24, sz = (int)((SandboxScene.BackZ + 6f - nearZ) / cell);
        var ground = new Rgba?[sx, 2, sz];
        for (int x = 0; x < sx; x++)
        for (int z = 0; z < sz; z++)
        {
            float worldZ = nearZ + z * cell;
            // Both ends count, so with half-unit cells the path covers seven rows, z 34 to 40.
            bool path = worldZ >= -1f && worldZ <= 2f;
            Rgba top = path ? Rgba.FromBytes(150, 118, 84) : ((x + z) % 7 == 0 ? Rgba.FromBytes(84, 140, 70) : Rgba.FromBytes(70, 124, 62));
            ground[x, 1, z] = top * rng.Range(0.9f, 1.06f);
            ground[x, 0, z] = Rgba.FromBytes(92, 66, 48);
        }
        // Two layers of 0.5 sunk by 1 unit bring the top to y 0, level with the floor collider.
        Mesh(r, parent, "Ground", ground, cell, new Vector3(-sx * cell * 0.5f, -2 * cell, nearZ), shadows: false);
    }

    private static void BuildDeckAndStep(Runtime r, Transform parent)
    {
        var rng = new Rng(7);
        const float cell = 0.25f;
        float hw = SandboxScene.HalfWidth, back = SandboxScene.BackZ, front = SandboxScene.FrontZ;
        int dz = (int)((back - front) / cell);

        int deckX = (int)((hw - DeckLeft) / cell), deckY = (int)(DeckHeight / cell);
        var deck = new Rgba?[deckX, deckY, dz];
        for (int x = 0; x < deckX; x++)
        for (int y = 0; y < deckY; y++)
        for (int z = 0; z < dz; z++)
        {
            // Posts stop one layer below the top so that the planks run over them; seams are drawn
            // only in that top layer.
            bool post = x % 8 == 0 && y < deckY - 1;
            bool seam = y == deckY - 1 && z % 4 == 0;
            Rgba c = post ? Rgba.FromBytes(120, 72, 40) : seam ? Rgba.FromBytes(150, 96, 56) : Rgba.FromBytes(196, 132, 78);
            deck[x, y, z] = c * rng.Range(0.9f, 1.06f);
        }
        Mesh(r, parent, "DeckLook", deck, cell, new Vector3(DeckLeft, 0f, front));

        int stepX = (int)((StepRight + hw) / cell), stepY = (int)(StepHeight / cell);
        var step = new Rgba?[stepX, stepY, dz];
        for (int x = 0; x < stepX; x++)
        for (int y = 0; y < stepY; y++)
        for (int z = 0; z < dz; z++)
        {
            // Courses are two cells high and each shifts the joints by three: rows 0 and 1 have
            // them at x 0, 6, 12, rows 2 and 3 at x 3, 9. The && binds first, so the z joints
            // appear only in even rows.
            bool joint = (x + (y / 2) * 3) % 6 == 0 || y % 2 == 0 && z % 5 == 0;
            step[x, y, z] = (joint ? Rgba.FromBytes(110, 110, 124) : Rgba.FromBytes(150, 150, 166)) * rng.Range(0.9f, 1.08f);
        }
        Mesh(r, parent, "StepLook", step, cell, new Vector3(-hw, 0f, front));
    }

    private static void BuildFence(Runtime r, Transform parent)
    {
        var rng = new Rng(13);
        const float cell = 0.25f;
        float hw = SandboxScene.HalfWidth;
        int fx = (int)((hw * 2 + 12f) / cell), fy = 14;
        var fence = new Rgba?[fx, fy, 1];
        for (int x = 0; x < fx; x++)
        for (int y = 0; y < fy; y++)
        {
            // Three cells of board, then one of gap; the two rails cross the gaps and tie the
            // boards together.
            bool board = x % 4 != 3;
            bool rail = y == 3 || y == 10;
            if (!board && !rail) continue;
            // In the top row only the middle cell of each board stays, which gives it a point.
            bool pointed = y == fy - 1 && x % 4 != 1;
            if (pointed) continue;
            fence[x, y, 0] = (rail ? Rgba.FromBytes(150, 100, 70) : Rgba.FromBytes(210, 160, 110)) * rng.Range(0.88f, 1.05f);
        }
        // The fence stands just inside the back wall's face at z 6, filling z 5.7 to 5.95.
        Mesh(r, parent, "Fence", fence, cell, new Vector3(-fx * cell * 0.5f, 0f, SandboxScene.BackZ - 0.3f));

        // Dark hills far behind the fence.
        var hills = new Rgba?[60, 10, 1];
        for (int x = 0; x < 60; x++)
        {
            // The two sines can lift h to 11, so the loop below caps it at the grid's 10 rows. At
            // x 0 the sum is about 4.76, cut to 4, which gives a height of 7.
            int h = 3 + (int)(3.5f + 3f * MathF.Sin(x * 0.21f) + 1.5f * MathF.Sin(x * 0.63f + 1f));
            for (int y = 0; y < Math.Min(10, h); y++) hills[x, y, 0] = Rgba.FromBytes(44, 52, 96);
        }
        Mesh(r, parent, "Hills", hills, 1.6f, new Vector3(-48f, -1f, 40f), shadows: false);
    }

    private static void BuildSky(Runtime r, Transform parent)
    {
        var moon = new Rgba?[9, 9, 1];
        for (int x = 0; x < 9; x++)
        for (int y = 0; y < 9; y++)
        {
            float dx = x - 4, dy = y - 4;
            // The limit of 17 keeps cells such as (4, 1) from the centre but drops (3, 3) at 18,
            // which rounds the disc.
            if (dx * dx + dy * dy > 17f) continue;
            bool crater = (x == 3 && y == 5) || (x == 5 && y == 3) || (x == 6 && y == 6);
            moon[x, y, 0] = crater ? Rgba.FromBytes(220, 220, 200) : Rgba.FromBytes(255, 250, 225);
        }
        var moonObj = r.CreateObject("Moon", parent);
        moonObj.Transform.Position = new Vector3(-16f, 17f, 60f);
        var moonMat = new Material(Rgba.White) { Unlit = true };
        moonObj.AddMesh(VoxelMesher.Build(moon, 0.9f, "Moon"), moonMat).CastShadows = false;

        var rng = new Rng(99);
        for (int i = 0; i < 40; i++)
        {
            var star = r.CreateObject("Star", parent);
            // Position is drawn before size, so reordering the draws changes the whole sky. Z 70
            // keeps the stars behind the moon at 60.
            star.Transform.Position = new Vector3(rng.Range(-60f, 60f), rng.Range(14f, 40f), 70f);
            var cell = new Rgba?[1, 1, 1];
            cell[0, 0, 0] = Rgba.FromBytes(255, 250, 210);
            star.AddMesh(VoxelMesher.Build(cell, rng.Range(0.15f, 0.35f), "Star"), new Material(Rgba.White) { Unlit = true }).CastShadows = false;
        }
    }

    private static void BuildLamps(Runtime r, Transform parent)
    {
        // Both lamps stand on the open ground between the step's edge at -5.5 and the deck's at
        // 3.5.
        foreach (float x in new[] { -3.5f, 1.5f })
        {
            var pole = new Rgba?[1, 18, 1];
            for (int y = 0; y < 18; y++) pole[0, y, 0] = Rgba.FromBytes(60, 60, 74);
            // Shifting by half a cell centres the pole on x. Its 18 cells of 0.3 reach y 5.4,
            // where the bulb starts.
            Mesh(r, parent, "LampPole", pole, 0.3f, new Vector3(x - 0.15f, 0f, 4.8f));
            var bulb = new Rgba?[2, 2, 2];
            // The three bits of i are the x, y and z indices, so eight passes fill the cube: i = 5
            // gives [1, 0, 1].
            for (int i = 0; i < 8; i++) bulb[i & 1, (i >> 1) & 1, i >> 2] = Rgba.FromBytes(255, 220, 140);
            var bulbObj = r.CreateObject("LampBulb", parent);
            bulbObj.Transform.Position = new Vector3(x - 0.3f, 5.4f, 4.5f);
            bulbObj.AddMesh(VoxelMesher.Build(bulb, 0.3f, "Bulb"), new Material(Rgba.White) { Unlit = true }).CastShadows = false;
            var light = bulbObj.AddComponent<PointLight>();
            light.Color = Rgba.FromBytes(255, 190, 110);
            light.Intensity = 2.2f;
            light.Range = 9f;
        }
    }
}
