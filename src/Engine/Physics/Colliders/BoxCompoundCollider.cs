using System.Numerics;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>One box of a compound, in the object's local units.</summary>
public readonly record struct CompoundBox(Vector3 Center, Vector3 Size);

/// <summary>Many boxes acting as one collider, such as the merged quads of a voxel body.</summary>
public sealed class BoxCompoundCollider : Collider
{
    private CompoundBox[] _boxes = Array.Empty<CompoundBox>();

    public IReadOnlyList<CompoundBox> Boxes => _boxes;

    public void SetBoxes(IEnumerable<CompoundBox> boxes)
    {
        var copy = boxes.ToArray();
        if (!copy.All(b => SafeMath.IsFinite(b.Center) && SafeMath.IsFinite(b.Size)))
        {
            Runtime.Log.Error($"BoxCompoundCollider on '{Name}': rejected non-finite boxes.");
            return;
        }
        _boxes = copy;
        ShapeChanged();
    }

    internal override void BuildParts(in ColliderFrame frame, List<ShapePart> parts)
    {
        foreach (var b in _boxes)
            parts.Add(new ShapePart(new BoxShape(ShapeSizes.Positive(b.Size * frame.AbsScale).ToJ()), frame.Rotation, frame.Point(Center + b.Center)));
    }
}
