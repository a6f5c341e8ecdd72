using System.Numerics;

namespace Zorvik.Action;

public partial class ExplosiveAction
{
    /// <summary>Lets the bomb go from whatever carried it (a drone's hook, a hand).</summary>
    public void RemoveParent() => Transform.SetParent(null, keepWorldPose: true);

    public void RemoveParentOfOther(Transform? other) => other?.SetParent(null, keepWorldPose: true);

    /// <summary>Frees an effect child and shows it at the bomb, raised by the height it had under the bomb.</summary>
    public void ShowFxResetPos(Transform? other) => ShowFreed(other, height => Transform.Position + new Vector3(0f, height, 0f));

    /// <summary>Frees an effect child and shows it at the bomb at the world height it had as its local height.</summary>
    public void ShowFxFixYPos(Transform? other) => ShowFreed(other, height => Transform.Position with { Y = height });

    private static void ShowFreed(Transform? other, Func<float, Vector3> placeByLocalHeight)
    {
        if (other == null) return;
        float height = other.LocalPosition.Y;
        other.SetParent(null, keepWorldPose: true);
        other.SetPositionAndRotation(placeByLocalHeight(height), Quaternion.Identity);
        other.GameObject.SetActive(true);
    }
}
