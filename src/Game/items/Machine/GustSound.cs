namespace Zorvik.Action;

/// <summary>A one-shot that a hazard plays now and then while it runs: a fan's gusts, a tank's fizz.</summary>
public sealed class GustSound : Component
{
    public string clip = "whoosh";
    public float interval = 1.8f;
    public float volume = 0.45f;

    private float _time;

    protected override void OnFrame()
    {
        _time += Runtime.Time.DeltaTime;
        if (_time < interval) return;
        _time = 0f;
        if (GameAudio.Get is not { Is_Effect: false }) Runtime.Audio.PlayAt(clip, Transform.Position, volume: volume);
    }
}
