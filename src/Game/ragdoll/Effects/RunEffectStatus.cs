using Engine.Rendering;
using Engine.Tweens;

namespace Zorvik.Ragdoll;

/// <summary>
/// Dissolves a detached piece that burnt or melted: its first mesh gets a fresh copy of the
/// status material, which is eaten away over <see cref="timeTween"/> seconds, and then the piece goes.
/// </summary>
public sealed class RunEffectStatus : Component
{
    public const float StartDelay = 0.1f;

    public float timeTween = 1.5f;
    /// <summary>The status look (flame or acid); without one the piece dissolves in its own material.</summary>
    public Material? matEffect;
    /// <summary>The shader value driven: 0 is solid, 1 is gone.</summary>
    public string propertyName = MaterialProperties.Dissolve;

    public MeshRenderer? Target { get; private set; }
    public float Progress { get; private set; }

    protected override void OnStart() => After(StartDelay, Begin);

    private void Begin()
    {
        Target = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (Target == null)
        {
            Runtime.Log.Warning($"RunEffectStatus on '{Name}': no mesh to dissolve; the piece is removed at once.");
            Runtime.Destroy(GameObject);
            return;
        }
        Target.GameObject.SetActive(true);
        var material = (matEffect ?? Target.Material).Clone();
        material.Properties.SetFloat(propertyName, 0f);
        Target.Material = material;
        SetProgress(0f);
        Runtime.Tweens.Value(0f, 1f, MathF.Max(0f, timeTween), SetProgress)
            .SetEase(Ease.InQuad)
            .SetTarget(this)
            .OnComplete(() => Runtime.Destroy(GameObject));
    }

    private void SetProgress(float t)
    {
        Progress = t;
        if (Target.IsAlive()) Target!.SetFloat(propertyName, t);
    }
}
