/*
 * Carries one level's settings as plain mutable fields under the inherited id.
 */
namespace Zorvik.Data.SO;

/// <summary>One break-mode level.</summary>
public sealed class BreakModeSO : IdData
{
    public string level = "";
    public float time;
    public float max_stress;
    public int doll_limit;
    public string? prefabLevel;
}
