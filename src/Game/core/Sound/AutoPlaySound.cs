namespace Zorvik;

/// <summary>Plays its clip once, on a channel named after its object, when the object starts.</summary>
public sealed class AutoPlaySound : Component
{
    public string? clipAutoPlay;

    protected override void OnStart() => GameAudio.Get?.PlaySFX(GameObject.Name, clipAutoPlay, 1f, true, false);
}
