using System.Collections;
using Engine.Timing;
using Zorvik.Data.SO;
using Zorvik.Ragdoll;
using Zorvik.UI;

namespace Zorvik.Controller;

public partial class GameController
{
    /// <summary>
    /// The effects under way end, and the services that outlive the scene go back to the same state on
    /// every Clear: one ready doll of each kind in the pool, no sound channel of a removed object.
    /// </summary>
    private void ClearServices()
    {
        var dollKinds = MainMenuController.Get?.DataSandBox.GetList()
            .Where(c => c.category == Category_Item.Doll)
            .SelectMany(c => c.itemDatas) ?? Enumerable.Empty<ItemDataSO>();
        RagdollPool.Get?.ResetStock(dollKinds);
        SweepLeftovers();
        // What was cleared goes only at the end of the frame and runs until then: a bleeding limb still
        // drips, a burning one still crackles. Whatever that leaves is swept again once the frame is over.
        StartRoutine(SweepAtFrameEnd());
    }

    private IEnumerator SweepAtFrameEnd()
    {
        yield return Wait.EndOfFrame;
        SweepLeftovers();
    }

    /// <summary>
    /// Pieces thrown out, effects still playing (blood in flight, sparks, blasts), the stains they laid
    /// and the sound channels of removed objects.
    /// </summary>
    private void SweepLeftovers()
    {
        Runtime.FindFirst<Zorvik.Voxel.PieceLimits>()?.Clear();
        if (GetEffectContainer is { } effects)
            foreach (var child in effects.Transform.Children.ToList())
                if (child.IsAlive()) Runtime.Destroy(child.GameObject);
        foreach (var decal in Runtime.FindAll<Engine.Rendering.Decal>())
            if (decal.IsAlive()) Runtime.Destroy(decal.GameObject);
        GameAudio.Get?.ReleaseSceneChannels();
    }
}
