using Engine.Core;

namespace Zorvik.Helper;

/// <summary>Hides its object a while after each time it is shown.</summary>
public sealed class DelayHideObject : Component
{
    public bool auto_hide;
    public float time_auto_hide = -1f;

    protected override void OnEnable()
    {
        if (!auto_hide || time_auto_hide <= 0f) return;
        CancelInvoke(nameof(HideObject));
        Invoke(nameof(HideObject), time_auto_hide);
    }

    public void HideObject() => GameObject.SetActive(false);
}
