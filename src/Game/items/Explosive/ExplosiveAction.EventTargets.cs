using System.Numerics;

namespace Zorvik.Action;

public partial class ExplosiveAction
{
    /// <summary>Lets the bomb go from whatever carried it (a drone's hook, a hand).</summary>
    public void RemoveParent() => Transform.SetParent(null, keepWorldPose: true);

    public void RemoveParentOfOther(Transform? other) => other?.SetParent(null, keepWorldPose: true);

    /// <summary>Frees an effect child and shows it at the bomb, raised by the height it had under the bomb.</summary>
    public void ShowFxResetPos(Transform? other)
    {
        if (other == null) return;
        float raise = other.LocalPosition.Y;
        other.SetParent(null, keepWorldPose: true);
        other.SetPositionAndRotation(Transform.Position + new Vector3(0f, raise, 0f), Quaternion.Identity);
        other.GameObject.SetActive(true);
    }

    /// <summary>Frees an effect child and shows it below the bomb at the world height it had as its local height.</summary>
    public void ShowFxFixYPos(Transform? other)
    {
        if (other == null) return;
        float height = other.LocalPosition.Y;
        other.SetParent(null, keepWorldPose: true);
        var p = Transform.Position;
        other.SetPositionAndRotation(new Vector3(p.X, height, p.Z), Quaternion.Identity);
        other.GameObject.SetActive(true);
    }
}
