namespace Engine.Timing;

/// <summary>
/// Frame and physics clocks. Game time is real time times the time scale; physics steps are a
/// fixed 0.02 s of game time drawn from the accumulated scaled time.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;
    public const float MaxGameTimePerFrame = 0.333f;

    private float _timeScale = 1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Game-time delta of the current frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start (advances by fixed steps inside a physics step).</summary>
    public double Time => InPhysicsStep ? FixedTime : FrameTime;
    public double FrameTime { get; private set; }
    public double FixedTime { get; private set; }
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }
    public float Accumulator { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Advances the clocks for a new frame and returns how many physics steps it owes.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        float scaled = MathF.Min(realDelta * _timeScale, MaxGameTimePerFrame);
        FrameDeltaTime = scaled;
        FrameTime += scaled;
        if (_timeScale <= 0f) return 0;
        Accumulator += scaled;
        int steps = 0;
        // A small tolerance keeps 0.02 / (1/60 * 1.5) from losing a step to rounding.
        while (Accumulator >= FixedDeltaTime - 1e-6f)
        {
            Accumulator -= FixedDeltaTime;
            steps++;
        }
        if (Accumulator < 0f) Accumulator = 0f;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
