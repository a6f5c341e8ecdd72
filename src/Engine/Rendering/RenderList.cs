using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Everything drawable in the active scenes, gathered in one walk of the hierarchy per frame.
/// Reused from frame to frame, so gathering allocates nothing once the lists have grown.
/// </summary>
public sealed class RenderList
{
    public List<MeshRenderer> Meshes { get; } = new();
    public List<PointLight> PointLights { get; } = new();
    public List<DirectionalLight> Suns { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<BeamRenderer> Beams { get; } = new();
    public List<Decal> Decals { get; } = new();
    public Camera? Camera { get; private set; }
    public AmbientLight? Ambient { get; private set; }

    /// <summary>The brightest enabled sun; it lights the scene and casts shadows.</summary>
    public DirectionalLight? Sun { get; private set; }

    public void Collect(Runtime runtime)
    {
        Clear();
        // The scenes' own root lists, read in place: gathering runs every frame and changes nothing.
        var scenes = runtime.Scenes;
        for (int s = 0; s < scenes.Loaded.Count; s++) VisitRoots(scenes.Loaded[s].Roots);
        VisitRoots(scenes.Persistent.Roots);
        foreach (var s in Suns)
            if (Sun == null || s.Intensity > Sun.Intensity) Sun = s;
    }

    private void Clear()
    {
        Meshes.Clear(); PointLights.Clear(); Suns.Clear(); Particles.Clear();
        Lines.Clear(); Beams.Clear(); Decals.Clear();
        Camera = null; Ambient = null; Sun = null;
    }

    private void VisitRoots(List<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer m: Meshes.Add(m); break;
                case PointLight p: PointLights.Add(p); break;
                case DirectionalLight d: Suns.Add(d); break;
                case ParticleSystem ps: Particles.Add(ps); break;
                case LineRenderer l: Lines.Add(l); break;
                case BeamRenderer b: Beams.Add(b); break;
                case Decal dc: Decals.Add(dc); break;
                case Camera cam when Camera == null || cam.Depth > Camera.Depth: Camera = cam; break;
                case AmbientLight a: Ambient ??= a; break;
            }
        }
        foreach (var child in obj.Transform.Children) Visit(child.GameObject);
    }
}
