/*
 * Checks that camera mathematics and the data gathered for drawing agree with what should appear
 * on screen. The matrix tests push points through two routes, the game's own view and projection
 * and a mirrored right-handed pair, and look at them after the perspective divide. The remaining
 * tests build a headless runtime, add cameras, lights, meshes or a decal, and read the results
 * back; only the decal test needs frames to pass.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ViewMathTests
{
    private static readonly Vector3 Eye = new(1f, 3f, -12f);
    private static readonly Vector3 Forward = Vector3.Normalize(new Vector3(0.1f, -0.15f, 1f));

    // What the graphics library computes from the mirrored camera: a right-handed view and projection.
    private static Matrix4x4 LibraryViewProjection(float aspect) =>
        ViewMath.MirroredRightHandedView(Eye, Forward, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(40f * MathF.PI / 180f, aspect, 0.1f, 200f);

    private static Matrix4x4 GameViewProjection(float aspect) =>
        ViewMath.View(Eye, Forward, Vector3.UnitY) * ViewMath.Projection(40f, aspect, 0.1f, 200f);

    /// <summary>
    /// Divides clip X and Y by W, so p must lie in front of the eye: at zero W the result is not
    /// finite, and behind the eye the signs flip. The test points keep clear of this, the closest
    /// having z = -5 against the eye's z of -12.
    /// </summary>
    private static Vector2 Ndc(Vector3 p, Matrix4x4 vp)
    {
        var c = ViewMath.ToClip(p, vp);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 1f, 3f)]
    [InlineData(-6f, 5f, 20f)]
    [InlineData(2f, -1f, -5f)]
    public void Mirrored_view_puts_every_point_where_the_game_frame_does(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        Vector2 game = Ndc(p, GameViewProjection(16f / 9f));
        Vector2 library = Ndc(p, LibraryViewProjection(16f / 9f));
        Assert.Equal(game.X, library.X, 4);
        Assert.Equal(game.Y, library.Y, 4);
        // x grows to the right on screen in both: the world is not flipped left to right.
        Assert.True(Ndc(p + Vector3.UnitX, GameViewProjection(16f / 9f)).X > game.X);
    }

    [Fact]
    public void Nearer_points_stay_nearer_through_the_mirror()
    {
        var vp = LibraryViewProjection(1.5f);
        // With the near plane at 0.1 and the far plane at 200, depth is 200 / 199.9 * (1 - 0.1 /
        // d): about 0.950 at distance 2 and 0.997 at 30, so a smaller value means nearer.
        var near = ViewMath.ToClip(Eye + Forward * 2f, vp);
        var far = ViewMath.ToClip(Eye + Forward * 30f, vp);
        Assert.True(near.Z / near.W < far.Z / far.W);
    }

    [Fact]
    public void Front_faces_arrive_clockwise_so_the_backend_culls_the_other_side()
    {
        // The cube's face towards the camera (normal -z), seen through the library's matrices.
        var cube = Primitives.Cube(1f);
        var vp = LibraryViewProjection(16f / 9f);
        // A triangle owns three consecutive indices, so i * 3 is its first corner; First throws if
        // no triangle has exactly this normal.
        int t = Enumerable.Range(0, cube.TriangleCount).First(i => cube.Normals[cube.Indices[i * 3]] == -Vector3.UnitZ);
        Vector2 a = Ndc(cube.Positions[cube.Indices[t * 3]], vp), b = Ndc(cube.Positions[cube.Indices[t * 3 + 1]], vp), c = Ndc(cube.Positions[cube.Indices[t * 3 + 2]], vp);
        // Twice the signed area, with y up: a = (0, 0), b = (0, 1), c = (1, 0) runs clockwise and
        // gives 0 * 0 - 1 * 1 = -1.
        float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        Assert.True(signedArea < 0f, "a visible front face must wind clockwise on screen");
    }

    [Fact]
    public void Camera_maps_world_to_screen_and_back()
    {
        using var runtime = RenderTestRuntime.Create();
        var obj = runtime.CreateObject("Camera");
        obj.Transform.Position = new Vector3(0f, 2f, -10f);
        var cam = obj.AddComponent<Camera>();
        var size = new Vector2(1280f, 720f);

        var centre = cam.WorldToScreen(new Vector3(0f, 2f, 0f), size);
        Assert.NotNull(centre);
        Assert.Equal(640f, centre.Value.X, 2);
        Assert.Equal(360f, centre.Value.Y, 2);
        // A point ten units behind the camera has no screen position, so the result is null rather
        // than a mirrored point.
        Assert.Null(cam.WorldToScreen(new Vector3(0f, 2f, -20f), size));

        var right = cam.WorldToScreen(new Vector3(3f, 4f, 0f), size)!.Value;
        Assert.True(right.X > 640f && right.Y > 360f, "right and up in the world are right and up on screen (origin bottom-left)");
        // One screen point fits a whole ray of world points, so the plane z = 0, where the
        // original point lies, is needed to get 3 and 4 back.
        var back = cam.ScreenToWorldOnPlaneZ(new Vector2(right.X, right.Y), size, 0f);
        Assert.NotNull(back);
        Assert.Equal(3f, back.Value.X, 3);
        Assert.Equal(4f, back.Value.Y, 3);
    }

    [Fact]
    public void Render_list_picks_the_deepest_camera_and_brightest_sun_and_skips_disabled_parts()
    {
        using var runtime = RenderTestRuntime.Create();
        runtime.CreateObject("A").AddComponent<Camera>();
        var b = runtime.CreateObject("B").AddComponent<Camera>();
        b.Depth = 2;
        var off = runtime.CreateObject("Off").AddComponent<Camera>();
        // A greater depth than B's, so B can win only if disabled cameras are left out.
        off.Depth = 9;
        off.Enabled = false;
        var dim = runtime.CreateObject("Dim").AddComponent<DirectionalLight>();
        dim.Intensity = 0.2f;
        var bright = runtime.CreateObject("Bright").AddComponent<DirectionalLight>();
        bright.Intensity = 2f;
        var hidden = runtime.CreateObject("Hidden");
        hidden.AddMesh(Primitives.Cube(), new Material());
        hidden.SetActive(false);
        runtime.CreateObject("Shown").AddMesh(Primitives.Cube(), new Material());

        var list = new RenderList();
        list.Collect(runtime);
        Assert.Same(b, list.Camera);
        Assert.Same(b, Camera.FindMain(runtime));
        Assert.Same(bright, list.Sun);
        Assert.Single(list.Meshes);
    }

    [Fact]
    public void Decal_lies_on_the_surface_and_fades_before_it_goes()
    {
        using var runtime = RenderTestRuntime.Create();
        var d = Decal.Place(runtime, new Vector3(1f, 0f, 2f), Vector3.UnitX, 0.5f, Rgba.Black, lifetime: 2f);
        Assert.Equal(1f, Vector3.Dot(d.Transform.Up, Vector3.UnitX), 4);
        runtime.Run(90); // 1.5 s
        Assert.InRange(d.Opacity, 0.45f, 0.55f);
        // 130 frames in total come to about 2.17 s, past the 2 s lifetime.
        runtime.Run(40);
        Assert.False(d.GameObject.IsAlive());
    }
}
