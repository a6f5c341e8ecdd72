using System.Numerics;
using Engine.Core;

namespace Zorvik.Ragdoll;

public partial class RagdollController
{
    /// <summary>The sizes a doll still stands, walks, falls and gets up at; the size slider keeps inside them.</summary>
    public const float MinBodyScale = 0.5f, MaxBodyScale = 1.5f;

    /// <summary>How much larger than built the doll is; its kit's distances and its walking follow this.</summary>
    public float BodyScale
    {
        get
        {
            float s = MathF.Abs(Transform.LocalScale.Y);
            return s > 0f && float.IsFinite(s) ? s : 1f;
        }
    }

    /// <summary>
    /// Resizes the whole doll, held inside <paramref name="min"/> and <paramref name="max"/>, about the ground
    /// under its hips: a standing doll keeps its feet where they are, a lying one stays on the floor. Scaling
    /// about the root instead would throw a doll that has walked away from its root across the scene. Masses stay
    /// as they are: size and weight are separate properties, and the kit's drives do not depend on mass.
    /// Returns the scale taken.
    /// </summary>
    public float SetBodyScale(float scale, float min = MinBodyScale, float max = MaxBodyScale)
    {
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            Runtime.Log.Warning($"Doll {randomId}: size {scale} is not a positive number; it stays at {BodyScale:0.##}.");
            return BodyScale;
        }
        float next = Math.Clamp(scale, min, max);
        float now = BodyScale;
        if (MathF.Abs(next - now) < 1e-5f) return now;
        Vector3 pivot = ScalePivot();
        Vector3 root = Transform.Position;
        Transform.LocalScale = new Vector3(next);
        Transform.Position = pivot + (root - pivot) * (next / now);
        SyncSizeProperties(next);
        return next;
    }

    private Vector3 ScalePivot()
    {
        var kit = GetActionDragDoll?.ragdoll;
        var pelvis = kit?.Pelvis;
        if (kit == null || pelvis == null || pelvis.IsDetached) return Transform.Position;
        Vector3 hips = pelvis.Transform.Position;
        int mask = GetActionDragDoll!.groundMaskForGetup;
        if (mask != 0 && kit.ProbeGroundBelowHips(mask, 3f * kit.BodyScale, out var hit)) return new Vector3(hips.X, hit.Point.Y, hips.Z);
        return hips;
    }

    /// <summary>Every limb's size value shows the doll's size, so the slider opens at it from any limb.</summary>
    private void SyncSizeProperties(float scale)
    {
        var drag = GetActionDragDoll;
        if (drag == null) return;
        foreach (var limb in drag.lstBoneRagdoll)
            if (limb.IsAlive() && limb.itemProperty != null) limb.itemProperty.size_value = scale;
    }
}
