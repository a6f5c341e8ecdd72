using System.Numerics;
using Engine.Rendering;

namespace Zorvik.UI;

/// <summary>
/// Looks at a template's meshes without bringing it to life: the template is built inactive, so no
/// behaviour, body or sound starts, read, and destroyed at once. Voxel models get their mesh built
/// on the spot, as they would on their first frame.
/// </summary>
public static class TemplateMeshes
{
    public static bool Inspect(Runtime runtime, string? template, System.Action<GameObject> read)
    {
        if (string.IsNullOrEmpty(template) || !runtime.Templates.Exists(template)) return false;
        GameObject? copy = null;
        try
        {
            copy = runtime.Instantiate(template, null, active: false, position: Vector3.Zero, rotation: Quaternion.Identity);
            if (copy == null) return false;
            // Voxel props mesh on their first frame, which a copy never has: build their look now.
            foreach (var voxel in copy.GetComponentsInChildren<Zorvik.Voxel.VoxelObject>(includeInactive: true)) voxel.BuildPreviewMesh();
            read(copy);
            return true;
        }
        catch (Exception ex)
        {
            runtime.Log.Exception(ex, $"Reading the meshes of template '{template}' failed");
            return false;
        }
        finally { runtime.DestroyImmediate(copy); }
    }

    /// <summary>
    /// A meshes-only copy of <paramref name="template"/> under <paramref name="parent"/>: the same
    /// shapes and poses with none of the behaviour, for previews. Null when the template has no mesh.
    /// </summary>
    public static GameObject? BuildGhost(Runtime runtime, string? template, Transform? parent, string name)
    {
        GameObject? ghost = null;
        Inspect(runtime, template, copy =>
        {
            var renderers = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            if (renderers.Count == 0) return;
            ghost = runtime.CreateObject(name, parent);
            foreach (var r in renderers)
            {
                if (r.Mesh is not { } mesh) continue;
                var part = runtime.CreateObject(r.GameObject.Name, ghost.Transform);
                part.Transform.LocalPosition = r.Transform.Position;
                part.Transform.LocalRotation = r.Transform.Rotation;
                part.Transform.LocalScale = r.Transform.LossyScale;
                var copyRenderer = part.AddMesh(mesh, r.Material);
                copyRenderer.InstanceColor = r.InstanceColor;
                copyRenderer.CastShadows = false;
            }
        });
        return ghost;
    }
}
