/*
 * Build assembles a root with a column and a ring under it, and each Show call places both from a
 * single downward raycast.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvik.UI;

/// <summary>A glowing drop line from a dragged preview down to whatever lies below it, with a ring where it lands.</summary>
public sealed class LandingLine : Component
{
    public const float MaxDrop = 40f;

    public Transform? column;
    public Transform? ring;

    public static GameObject Build(Runtime runtime, Transform? parent)
    {
        var root = runtime.CreateObject("line_light_item", parent);
        var line = root.AddComponent<LandingLine>();
        var glow = new Material(Rgba.Hex("#ffc629").WithAlpha(0.55f), RenderMode.Transparent) { Unlit = true, Name = "LandingLine" };
        var col = runtime.CreateObject("column", root.Transform);
        col.AddMesh(Primitives.Box(new Vector3(0.05f, 1f, 0.05f)), glow).CastShadows = false;
        var ringObj = runtime.CreateObject("ring", root.Transform);
        ringObj.AddMesh(Primitives.Cylinder(0.45f, 0.02f, 28), glow.Clone()).CastShadows = false;
        line.column = col.Transform;
        line.ring = ringObj.Transform;
        return root;
    }

    public void Show(Vector3 from)
    {
        // A miss within MaxDrop counts as ground at 0, so a start at 50 over nothing gives a
        // column 50 long.
        float groundY = Runtime.PhysicsWorld().Raycast(from, -Vector3.UnitY, out var hit, MaxDrop) ? hit.Point.Y : 0f;
        // The minimum keeps the column's scale positive when the start is at or below the landing
        // height.
        float height = MathF.Max(0.01f, from.Y - groundY);
        Transform.Position = from;
        if (column != null)
        {
            // The box is 1 high, so its Y scale is the drop itself: from 5 down to 1 gives height
            // 4, centred at 3.
            column.Position = new Vector3(from.X, groundY + height * 0.5f, from.Z);
            column.LocalScale = new Vector3(1f, height, 1f);
        }
        if (ring != null) ring.Position = new Vector3(from.X, groundY + 0.02f, from.Z);
    }
}
