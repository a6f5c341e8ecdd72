using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ropes;

public sealed partial class Rope
{
    public const string TubeName = "RopeTube";

    private readonly RopeTube _tube = new();
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private Vector3[] _drawPoints = Array.Empty<Vector3>();

    /// <summary>The renderer of the tube, once the rope has been drawn.</summary>
    public MeshRenderer? TubeRenderer => _renderer;

    /// <summary>Refreshes the tube from the particles, with the ends on their tied points as they are now.</summary>
    private void DrawTube()
    {
        if (!_built) return;
        if (!_renderer.IsAlive())
        {
            var obj = Runtime.CreateObject(TubeName, Transform);
            obj.Layer = GameObject.Layer;
            _mesh = new Mesh("Rope");
            _renderer = obj.AddMesh(_mesh, new Material(Rgba.White) { Name = "Rope" });
        }
        _tube.Radius = Radius;
        int n = _chain.Count;
        if (_drawPoints.Length != n) _drawPoints = new Vector3[n];
        var (start, end) = Ends();
        Matrix4x4 toLocal = _renderer!.Transform.WorldToLocal;
        for (int i = 0; i < n; i++) _drawPoints[i] = _chain[i];
        if (RopeCoupling.EndPoint(start, out var a)) _drawPoints[0] = a;
        if (RopeCoupling.EndPoint(end, out var b)) _drawPoints[n - 1] = b;
        for (int i = 0; i < n; i++) _drawPoints[i] = Vector3.Transform(_drawPoints[i], toLocal);
        _tube.Build(_drawPoints, _mesh!);
    }
}
