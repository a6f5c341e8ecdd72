/*
 * Holds fixed log texts and small formatters that return a string and leave the writing to the
 * caller, so the class keeps no state.
 */
using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>The log lines of destruction, fragments and collapse.</summary>
public static class DestructionMessages
{
    public const string NoFragmentFile = "No Fragment File found, consider precaulculating Fragments in the Editor";
    public const string CutOverflow = "Calculating fragments caused Stackoverflow, make sure values are correct!";
    public const string NotResetable = "You can not reset a Voxel Object that is not set to be resetable. Make sure to check the resetable bool!";
    /// <summary>
    /// The frame count is plain text and follows no setting.
    /// </summary>
    public const string ChoiceBusy = "Fragment choice still busy after 10 frames; this hit is dropped";

    /// <summary>
    /// Numbers are formatted in the current culture, so 1.5 can appear as 1,5.
    /// </summary>
    public static string Entering(float strength, Vector3 point, Vector3 normal, float overrideMax) =>
        string.Format("Destruction entering with strength: {0}, point: {1}, normal: {2}, overrideMax: {3}", strength, point, normal, overrideMax);

    public static string BadFragmentFile(string path, string reason) =>
        "Fragment file " + path + " is unusable (" + reason + "); cutting fragments at run time instead";

    /// <summary>
    /// The result length comes first: 120 and 400 give "length: 120, 400".
    /// </summary>
    public static string CollapseFinished(int resultLength, int solid) =>
        "Collapsing job finished, result/original length: " + resultLength + ", " + solid;

    public static string Collapsed(int cells) => "Removed " + cells + " voxels using collapsing";
}
