using System.Numerics;
using Engine.Rendering;

namespace Engine.Presentation.Raylib;

/// <summary>
/// Everything the lit shader takes from one renderer: renderers with equal looks can be drawn
/// in one instanced call and look exactly as they would one by one.
/// </summary>
internal readonly record struct LitLook(Mesh Mesh, Rgba Color, bool Unlit, bool ReceiveShadows, float Emission, float Dissolve, Rgba DissolveEdge) : IMeshLook
{
    public static readonly Rgba DefaultDissolveEdge = Rgba.FromBytes(255, 150, 60);

    public static LitLook Of(MeshRenderer r, Mesh mesh) => new(mesh, r.EffectiveColor, r.Material.Unlit, r.ReceiveShadows,
        r.GetFloat(MaterialProperties.Emission), r.GetFloat(MaterialProperties.Dissolve),
        r.GetColor(MaterialProperties.DissolveEdgeColor, DefaultDissolveEdge));
}

/// <summary>What the depth shader takes from one shadow caster.</summary>
internal readonly record struct DepthLook(Mesh Mesh, float Dissolve) : IMeshLook
{
    public static DepthLook Of(MeshRenderer r, Mesh mesh) => new(mesh, r.GetFloat(MaterialProperties.Dissolve));
}

/// <summary>
/// Renderers grouped by look, groups in the order their first renderer came, renderers in their
/// own order within a group. Groups and their lists are kept from frame to frame.
/// </summary>
internal sealed class MeshBatches<TLook> where TLook : struct, IEquatable<TLook>, IMeshLook
{
    internal sealed class Batch
    {
        public TLook Look;
        public readonly List<MeshRenderer> Renderers = new();
        // The next batch of the same mesh in another look; most meshes have one look only.
        internal Batch? SameMesh;
        private Matrix4x4[] _transforms = new Matrix4x4[16];

        /// <summary>The renderers' world matrices in the library's layout, in renderer order.</summary>
        public Span<Matrix4x4> LibraryTransforms()
        {
            int n = Renderers.Count;
            if (_transforms.Length < n) _transforms = new Matrix4x4[Math.Max(n, _transforms.Length * 2)];
            for (int i = 0; i < n; i++) _transforms[i] = RaylibConvert.ToLibrary(Renderers[i].Transform.LocalToWorld);
            return _transforms.AsSpan(0, n);
        }
    }

    // Keyed by the mesh alone: its hash is the reference's, and the looks of one mesh are few.
    private readonly Dictionary<Mesh, Batch> _byMesh = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> _batches = new();
    private int _count;

    public int Count => _count;
    public Batch this[int index] => index < _count ? _batches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            _batches[i].Renderers.Clear();
            _batches[i].SameMesh = null;
        }
        _byMesh.Clear();
        _count = 0;
    }

    public void Add(in TLook look, MeshRenderer renderer)
    {
        Mesh mesh = look.Mesh;
        ref Batch? slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_byMesh, mesh, out _);
        Batch? last = null;
        for (var b = slot; b != null; b = b.SameMesh)
        {
            if (b.Look.Equals(look)) { b.Renderers.Add(renderer); return; }
            last = b;
        }
        if (_count == _batches.Count) _batches.Add(new Batch());
        var batch = _batches[_count++];
        batch.Look = look;
        batch.Renderers.Add(renderer);
        if (last == null) slot = batch;
        else last.SameMesh = batch;
    }
}

/// <summary>A look that belongs to one mesh.</summary>
internal interface IMeshLook
{
    Mesh Mesh { get; }
}
