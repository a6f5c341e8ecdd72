/*
 * Checks how materials and mesh renderers resolve the values used for drawing. Values set on a
 * renderer are layered over the material it shares with others, so the tests change one side and
 * read back the other. The remaining tests cover refused input, cloning, alpha limits, the preview
 * look and a renderer that finds its mesh late. Tests that need scene objects create their own
 * runtime and dispose it at the end.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Instance_properties_win_over_the_shared_material()
    {
        using var runtime = RenderTestRuntime.Create();
        var shared = new Material(Rgba.FromBytes(200, 100, 50));
        shared.Properties.SetFloat(MaterialProperties.Dissolve, 0.25f);
        shared.Properties.SetFloat(MaterialProperties.Emission, 0.5f);

        var a = runtime.CreateObject("A").AddMesh(Primitives.Cube(), shared);
        var b = runtime.CreateObject("B").AddMesh(Primitives.Cube(), shared);
        // Written to the renderer, not to the material, so b, which uses the same material, must
        // still read 0.25.
        a.SetFloat(MaterialProperties.Dissolve, 0.9f);
        a.InstanceColor = new Rgba(0.5f, 1f, 1f);

        Assert.Equal(0.9f, a.GetFloat(MaterialProperties.Dissolve));
        Assert.Equal(0.25f, b.GetFloat(MaterialProperties.Dissolve));
        // Emission was not set on a, so the read falls through to the material's 0.5. A name set
        // in neither place gives the caller's fallback, 7.
        Assert.Equal(0.5f, a.GetFloat(MaterialProperties.Emission));
        Assert.Equal(7f, a.GetFloat("missing", 7f));
        // The instance colour multiplies the material colour per channel: a red of 0.5 halves the
        // shared red, and b keeps the plain material colour.
        Assert.Equal(shared.Color.R * 0.5f, a.EffectiveColor.R, 5);
        Assert.Equal(shared.Color, b.EffectiveColor);
    }

    [Fact]
    public void Non_finite_values_are_refused_and_logged()
    {
        var log = new Log { Echo = false };
        // A fresh folder name per run keeps runs from sharing data on disk.
        using var runtime = new Runtime(new RuntimeOptions { Log = log, DataFolder = Path.Combine(Path.GetTempPath(), "zorvik-render-tests", Guid.NewGuid().ToString("N")) });
        var r = runtime.CreateObject("A").AddMesh(Primitives.Cube(), new Material());
        r.SetFloat(MaterialProperties.Dissolve, 0.3f);
        // The refused write must leave the earlier 0.3 in place and add exactly one error to the
        // log, without throwing.
        r.SetFloat(MaterialProperties.Dissolve, float.NaN);
        Assert.Equal(0.3f, r.GetFloat(MaterialProperties.Dissolve));
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Clone_copies_properties_without_sharing_them()
    {
        var m = new Material(Rgba.White) { Unlit = true };
        m.Properties.SetColor(MaterialProperties.DissolveEdgeColor, Rgba.Black);
        var copy = m.Clone();
        // Changing the copy after cloning is what exposes a shared property set: if both used one,
        // m would read white below.
        copy.Properties.SetColor(MaterialProperties.DissolveEdgeColor, Rgba.White);
        Assert.True(copy.Unlit);
        Assert.Equal(Rgba.Black, m.Properties.GetColor(MaterialProperties.DissolveEdgeColor, Rgba.Clear));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void Alpha_is_kept_between_zero_and_one(float set, float expected)
    {
        var m = new Material(Rgba.White) { Alpha = set };
        Assert.Equal(expected, m.Alpha);
    }

    [Fact]
    public void Preview_material_is_see_through()
    {
        var m = Material.Preview(Rgba.FromBytes(90, 220, 255));
        Assert.Equal(RenderMode.Preview, m.Mode);
        Assert.True(m.Alpha < 0.5f);
    }

    [Fact]
    public void Renderer_follows_a_filter_added_after_it()
    {
        using var runtime = RenderTestRuntime.Create();
        var obj = runtime.CreateObject("Late");
        var renderer = obj.AddComponent<MeshRenderer>();
        Assert.Null(renderer.Mesh);
        var mesh = Primitives.Cube();
        // The renderer was added first and had no mesh, so it must look the filter up later and
        // not just once when it is added.
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        Assert.Same(mesh, renderer.Mesh);
    }
}
