namespace Zorvik.Controller;

/// <summary>The screen effects of a play scene: active means shown.</summary>
public sealed class PostProcessingVolume : Component
{
    protected override void OnEnable() => Runtime.Presentation.RenderOptions.PostProcessing = true;
    protected override void OnDisable() => Runtime.Presentation.RenderOptions.PostProcessing = false;
}
