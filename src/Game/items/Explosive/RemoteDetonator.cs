using System.Numerics;

namespace Zorvik.Action;

/// <summary>
/// The hand detonator of the remote bombs. Held, a quick tap of a second finger presses its button,
/// as it fires a gun; the key <see cref="Key"/> presses it from the keyboard. Every remote bomb in the
/// scene goes off.
/// </summary>
public sealed class RemoteDetonator : ClickItemAction, IFirearmControl
{
    public const string Key = "B";
    public const float PressCooldown = 0.3f;

    public Transform? button;
    public string? clickClip = "ui_click";

    private double _lastPress = double.NegativeInfinity;
    private Vector3 _buttonRest;

    public bool IsAutoFire { get => false; set { } }

    protected override void OnStart()
    {
        if (button != null) _buttonRest = button.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.GetKeyDown(Key)) Press();
        if (button != null && Runtime.Time.Time - _lastPress > 0.15) button.LocalPosition = _buttonRest;
    }

    public override void HandleSingleClick(float delayAction, System.Action? onComplete)
    {
        Press();
        onComplete?.Invoke();
    }

    public void ShootOnce(float delay, System.Action? onDone)
    {
        Press();
        onDone?.Invoke();
    }

    public void SetPositionToShoot(Vector3 point) { }
    public void SetTakeOffEquip() { }
    public void SetAutoFireWhenEquip(bool isFire) { }

    /// <summary>Sets off every remote bomb; returns how many were told.</summary>
    public int Press()
    {
        if (Runtime.Time.Time - _lastPress < PressCooldown) return 0;
        _lastPress = Runtime.Time.Time;
        if (button != null) button.LocalPosition = _buttonRest - new Vector3(0f, 0.04f, 0f);
        if (!string.IsNullOrEmpty(clickClip)) Runtime.Audio.PlayAt(clickClip!, Transform.Position, volume: 0.7f);
        int told = 0;
        foreach (var charge in RemoteCharge.charges.ToArray())
        {
            if (!charge.IsAlive() || charge.GetComponent<ExplosiveAction>() is not { } bomb) continue;
            bomb.ActiveExplosion();
            told++;
        }
        Runtime.Stats.Add("detonator_presses");
        return told;
    }
}
