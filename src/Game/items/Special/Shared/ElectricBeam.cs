using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>
/// A beam object stretched from one point to another: its length at scale 1 is the authored marker distance,
/// so it is scaled by the span, centred between the ends and turned to face the far end. Its glowing
/// renderer, when it has one, is drawn between the same two points.
/// </summary>
public static class ElectricBeam
{
    /// <summary>Below this a beam length or span is too small to draw.</summary>
    public const float Epsilon = 1e-5f;

    /// <summary>The authored length of a beam: the distance between its two markers; 0 without both.</summary>
    public static float LengthBetween(Transform? a, Transform? b) =>
        a.IsAlive() && b.IsAlive() ? Vector3.Distance(a!.Position, b!.Position) : 0f;

    /// <summary>Draws <paramref name="beam"/> from <paramref name="from"/> to <paramref name="to"/>; false, leaving it alone, when it cannot be drawn.</summary>
    public static bool Draw(GameObject? beam, Vector3 from, Vector3 to, float elecLength)
    {
        if (!beam.IsAlive() || !(elecLength > Epsilon) || !float.IsFinite(elecLength)) return false;
        if (!SafeMath.IsFinite(from) || !SafeMath.IsFinite(to)) return false;
        var span = to - from;
        float len = span.Length();
        if (!(len > Epsilon)) return false;
        var t = beam!.Transform;
        t.LocalScale = new Vector3(len / elecLength);
        t.Position = from + span * 0.5f;
        t.Rotation = Rotations.LookRotation(span / len, Vector3.UnitY, t.Rotation);
        if (beam.GetComponent<BeamRenderer>() is { } r)
        {
            r.Start = from;
            r.End = to;
        }
        return true;
    }

    /// <summary>Beam <paramref name="i"/>, made once from the template <paramref name="template"/> under <paramref name="parent"/> and reused after.</summary>
    public static GameObject? Take(Runtime runtime, List<GameObject> beams, int i, string? template, Engine.Core.Transform? parent)
    {
        while (beams.Count > i && !beams[i].IsAlive()) beams.RemoveAt(i);
        if (i < beams.Count) return beams[i];
        if (string.IsNullOrEmpty(template) || beams.Count != i || !runtime.Templates.Exists(template)) return null;
        var made = runtime.Instantiate(template, parent, position: parent?.Position);
        if (made == null) return null;
        beams.Add(made);
        return made;
    }

    public static void HideAll(List<GameObject> beams)
    {
        foreach (var b in beams) if (b.IsAlive()) b.SetActive(false);
    }
}
