/*
 * Registers the voxel templates in a fresh runtime for each prop id, then reads the prop's meshes
 * two ways: from a copy handed to a callback, and from a built ghost. Both must carry vertices,
 * and the test runs no frame at any point.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using Zorvik.UI;
using Zorvik.Voxel;

namespace Game.Tests.ui;

/// <summary>The bar's pictures and drag previews read a template's meshes from a copy that never runs.</summary>
public class TemplatePreviewTests
{
    public static IEnumerable<object[]> Props => VoxelTemplates.Props.Select(p => new object[] { p.Id });

    [Theory]
    [MemberData(nameof(Props))]
    public void A_voxel_prop_shows_its_model_before_it_has_ever_run(string id)
    {
        using var runtime = new Runtime(new RuntimeOptions { Log = new Log { Echo = false }, DataFolder = Directory.CreateTempSubdirectory("zorvik-preview").FullName, InlineJobs = true });
        VoxelTemplates.Register(runtime);
        // Stays zero if the callback is never called, so the vertex check fails in that case too.
        int vertices = 0;
        Assert.True(TemplateMeshes.Inspect(runtime, id, copy =>
        {
            vertices = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh?.VertexCount ?? 0);
        }));
        Assert.True(vertices > 0, $"'{id}' drew nothing");

        var ghost = TemplateMeshes.BuildGhost(runtime, id, null, "ghost");
        Assert.NotNull(ghost);
        Assert.True(ghost!.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh?.VertexCount ?? 0) > 0);
    }
}
