using System.Collections;
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Zorvik.Ragdoll;

namespace Zorvik.PlayMode;

// The hanging doll: it follows the first finger sideways and drops when the finger lifts.
public partial class RagdollBreakMode
{
    /// <summary>Seconds between one drop and the next doll appearing, with touch off.</summary>
    public const float SpawnDelay = 4f;
    /// <summary>How far the hanging doll may be slid from the stage's middle.</summary>
    public float slideLimit = 7f;

    private void ReadTouch()
    {
        if (!ragdollControl.IsAlive() || !enableTouch || checkDone) return;
        var input = Runtime.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.OverUI) return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                FollowFinger(touch.Position);
                break;
            case TouchPhase.Ended:
                Drop();
                break;
        }
    }

    private void FollowFinger(Vector2 screen)
    {
        var cam = Camera.FindMain(Runtime);
        if (cam == null || ragdollControl == null) return;
        var pos = ragdollControl.Transform.Position;
        if (cam.ScreenToWorldOnPlaneZ(screen, Runtime.ScreenSize, pos.Z) is not { } point || !float.IsFinite(point.X)) return;
        MoveHangingTo(Math.Clamp(point.X, -slideLimit, slideLimit));
    }

    /// <summary>Slides the hanging doll to <paramref name="x"/>, keeping its height and depth.</summary>
    public void MoveHangingTo(float x)
    {
        if (ragdollControl?.GetComponent<HangingDoll>() is { } hang) hang.MoveTo(x);
    }

    /// <summary>Lets go of the hanging doll and brings the next one after <see cref="SpawnDelay"/>.</summary>
    public void Drop()
    {
        if (!ragdollControl.IsAlive() || !enableTouch) return;
        enableTouch = false;
        ragdollControl!.GetComponent<HangingDoll>()?.Release();
        Runtime.Log.Info($"Break mode: doll {index + 1} dropped.");
        index += 1;
        if (index < ragdollPlay.Count)
        {
            ragdollControl = ragdollPlay[index];
            StartRoutine(SpawnRagdoll(SpawnDelay));
        }
        else
        {
            ragdollControl = null;
            currentDoll = Math.Max(currentDoll - 1, 0);
        }
    }

    public IEnumerator SpawnRagdoll(float delay)
    {
        currentDoll -= 1;
        yield return Wait.Seconds(delay);
        enableTouch = true;
        if (ragdollControl.IsAlive()) ShowHanging(ragdollControl!);
    }

    private static void ShowHanging(GameObject doll) => doll.SetActive(true);
}
