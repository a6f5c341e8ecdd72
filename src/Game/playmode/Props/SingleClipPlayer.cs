using System.Numerics;
using Engine.Mathematics;

namespace Zorvik.PlayMode;

/// <summary>
/// One clip on one part: the part swings out by <see cref="swing"/> degrees and moves by <see cref="offset"/>,
/// then comes back, over <see cref="length"/> seconds. Play restarts it from the beginning.
/// </summary>
public class SingleClipPlayer : Component
{
    public Engine.Core.Transform? part;
    public Vector3 swing = new(0f, 0f, 60f);
    public Vector3 offset;
    public float length = 0.6f;
    public float time = -1f;
    public int plays;
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private bool _rest;

    public bool IsPlaying => time >= 0f && time < length;

    public void Play()
    {
        if (part == null) return;
        if (!_rest) { _restPosition = part.LocalPosition; _restRotation = part.LocalRotation; _rest = true; }
        time = 0f;
        plays++;
    }

    protected override void OnFrame()
    {
        if (part == null || time < 0f) return;
        time += Runtime.Time.DeltaTime;
        float k = time >= length ? 0f : MathF.Sin(MathF.PI * Math.Clamp(time / length, 0f, 1f));
        part.LocalPosition = _restPosition + offset * k;
        part.LocalRotation = _restRotation * Rotations.Euler(swing.X * k, swing.Y * k, swing.Z * k);
        if (time >= length) time = -1f;
    }
}
