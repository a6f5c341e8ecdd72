using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the bones below this object, found by name. Each frame it
/// advances the current state, fires clip events that were passed, takes the first transition whose
/// conditions hold (any-state ones first) and writes the blended pose to the bones.
/// </summary>
public sealed class Animator : Component
{
    private readonly ClipEventDispatcher _events = new();
    private AnimatorController? _controller;
    private Transform[] _bones = Array.Empty<Transform>();
    private string[] _boneNames = Array.Empty<string>();
    private Vector3[] _bindPos = Array.Empty<Vector3>();
    private Quaternion[] _bindRot = Array.Empty<Quaternion>();
    private Vector3[] _poseA = Array.Empty<Vector3>(), _poseB = Array.Empty<Vector3>(), _snapPos = Array.Empty<Vector3>();
    private Quaternion[] _rotA = Array.Empty<Quaternion>(), _rotB = Array.Empty<Quaternion>(), _snapRot = Array.Empty<Quaternion>();
    private Dictionary<(AnimationClip, string), BoneTrack> _trackIndex = new();

    private AnimatorState? _current, _next;
    private float _currentTime, _nextTime, _fadeElapsed, _fadeDuration;
    private bool _fromSnapshot;
    private AnimationClip? _override;
    private float _overrideTime, _overrideWeight;

    public AnimatorParameters? Parameters { get; private set; }

    /// <summary>Another object whose components also receive clip events (the doll's root, for example).</summary>
    public GameObject? EventTarget { get; set; }

    public float Speed { get; set; } = 1f;

    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; Bind(); }
    }

    public AnimatorState? CurrentState => _current;
    public AnimatorState? NextState => _next;
    public bool IsInTransition => _next != null;
    /// <summary>Plays of the current state so far (1 = the clip once through).</summary>
    public float NormalizedTime => _current == null ? 0f : _currentTime / _current.Length;

    /// <summary>
    /// Plays <paramref name="clip"/> over whatever the states show, with <paramref name="weight"/> 0 to 1; a new
    /// clip starts from its beginning. Null ends it. Used for motions driven from outside, such as getting up.
    /// </summary>
    public void SetOverride(AnimationClip? clip, float weight)
    {
        if (clip != _override) _overrideTime = 0f;
        _override = clip;
        _overrideWeight = clip == null ? 0f : SafeMath.Clamp01(weight);
        if (clip != null) foreach (var tr in clip.Tracks) _trackIndex.TryAdd((clip, tr.Bone), tr);
    }

    public bool IsPlaying(string state) => (_next ?? _current)?.Name == state;

    // Parameters ------------------------------------------------------------------------------------
    public void SetBool(string name, bool value) => Parameters?.Set(name, ParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Parameters?.Get(name, ParameterType.Bool) != 0f && Parameters != null;
    public void SetInteger(string name, int value) => Parameters?.Set(name, ParameterType.Int, value);
    public int GetInteger(string name) => (int)(Parameters?.Get(name, ParameterType.Int) ?? 0f);
    public void SetFloat(string name, float value) => Parameters?.Set(name, ParameterType.Float, value);
    public float GetFloat(string name) => Parameters?.Get(name, ParameterType.Float) ?? 0f;
    public void SetTrigger(string name) => Parameters?.Set(name, ParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Parameters?.Set(name, ParameterType.Trigger, 0f);

    // Playback --------------------------------------------------------------------------------------
    /// <summary>Switches to <paramref name="state"/> at once, from <paramref name="normalizedTime"/> (0 = its start).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        var s = Resolve(state);
        if (s == null) return;
        _current = s;
        _currentTime = SafeMath.Clamp01(normalizedTime) * s.Length;
        _next = null;
        _fromSnapshot = false;
        FireEventsAt(s, _currentTime);
    }

    /// <summary>Blends into <paramref name="state"/>, started from its beginning, over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, int layer = 0)
    {
        var s = Resolve(state);
        if (s == null) return;
        if (_next == s) return;
        StartFade(s, seconds);
    }

    public void CrossFade(string state, float seconds, int layer = 0) => CrossFadeInFixedTime(state, seconds, layer);

    /// <summary>Advances by <paramref name="dt"/> seconds and poses the bones. Runs every frame on its own.</summary>
    public void Evaluate(float dt)
    {
        if (_controller == null || Parameters == null) return;
        if (_current == null)
        {
            if (_controller.DefaultState == null) return;
            Play(_controller.DefaultState.Name);
        }
        dt = float.IsFinite(dt) && dt > 0f ? dt * Speed : 0f;
        Advance(_current!, ref _currentTime, dt);
        if (_next != null)
        {
            Advance(_next, ref _nextTime, dt);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration) { _current = _next; _currentTime = _nextTime; _next = null; _fromSnapshot = false; }
        }
        if (_override != null) _overrideTime += dt;
        CheckTransitions(dt);
        WritePose();
    }

    protected override void OnFrame() => Evaluate(Runtime.Time.DeltaTime);

    // Internals -------------------------------------------------------------------------------------
    private AnimatorState? Resolve(string state)
    {
        var s = _controller?.FindState(state);
        if (s == null) Runtime.Log.Warning($"Animator on '{Name}': no state '{state}'.");
        return s;
    }

    private void StartFade(AnimatorState to, float seconds)
    {
        if (_current == null || seconds <= 0f || !float.IsFinite(seconds)) { Play(to.Name); return; }
        if (_next != null)
        {
            // Interrupting a fade: blend on from the pose shown right now.
            SamplePose();
            Array.Copy(_poseA, _snapPos, _poseA.Length);
            Array.Copy(_rotA, _snapRot, _rotA.Length);
            _fromSnapshot = true;
        }
        _next = to;
        _nextTime = 0f;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        FireEventsAt(to, 0f);
    }

    private void Advance(AnimatorState s, ref float time, float dt)
    {
        float before = time;
        time += dt * s.Speed;
        if (s.Clip == null || s.Clip.Events.Count == 0 || dt <= 0f) return;
        float len = s.Length;
        if (!s.Loop) { FireBetween(s.Clip, before, MathF.Min(time, len + 1e-4f)); return; }
        // Walk each pass of a looping clip that this step covers.
        for (float passStart = MathF.Floor(before / len) * len; passStart < time; passStart += len)
            FireBetween(s.Clip, MathF.Max(before, passStart) - passStart, MathF.Min(time, passStart + len) - passStart);
    }

    private void FireBetween(AnimationClip clip, float from, float to)
    {
        // Events fire when play moves past them: (from, to], plus a key at zero only when entering the state.
        foreach (var e in clip.Events)
            if (e.Time > from && e.Time <= to) _events.Dispatch(this, e);
    }

    private void FireEventsAt(AnimatorState s, float t)
    {
        if (s.Clip == null) return;
        foreach (var e in s.Clip.Events)
            if (e.Time <= 0f && t <= 0f) _events.Dispatch(this, e);
    }

    private void CheckTransitions(float dt)
    {
        var p = Parameters!;
        foreach (var t in _controller!.AnyStateTransitions)
        {
            var playing = _next ?? _current;
            if (t.Destination == playing && !t.CanTransitionToSelf) continue;
            if (!AllHold(p, t.Conditions)) continue;
            p.Consume(t);
            StartFade(t.Destination, t.Duration);
            return;
        }
        if (_next != null) return;
        var cur = _current!;
        foreach (var t in cur.Transitions)
        {
            if (t.ExitTime is { } exit && !PassedExitTime(cur, exit, dt)) continue;
            if (!AllHold(p, t.Conditions)) continue;
            p.Consume(t);
            StartFade(t.Destination, t.Duration);
            return;
        }
    }

    // Every frame for every doll: a plain loop, no delegate made from the method group.
    private static bool AllHold(AnimatorParameters p, List<Condition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!p.Holds(conditions[i])) return false;
        return true;
    }

    private bool PassedExitTime(AnimatorState s, float exit, float dt)
    {
        float now = _currentTime / s.Length;
        if (!s.Loop) return now >= exit;
        // A looping state may leave each time it passes the exit point, and stays once it waits past it.
        float before = (_currentTime - dt * s.Speed) / s.Length;
        float frac = exit - MathF.Floor(exit);
        return now >= exit && (MathF.Floor(now - frac) > MathF.Floor(before - frac) || exit >= 1f && now - MathF.Floor(now) >= frac);
    }

    private void Bind()
    {
        if (_controller == null || GameObject == null) return;
        _boneNames = _controller.AnimatedBones().ToArray();
        var found = new List<(string, Transform)>();
        foreach (var name in _boneNames)
        {
            var t = Name == name ? Transform : Transform.FindDeep(name);
            if (t == null) { Runtime.Log.Warning($"Animator on '{Name}': no bone '{name}' below it."); continue; }
            found.Add((name, t));
        }
        _boneNames = found.Select(f => f.Item1).ToArray();
        _bones = found.Select(f => f.Item2).ToArray();
        _bindPos = _bones.Select(b => b.LocalPosition).ToArray();
        _bindRot = _bones.Select(b => b.LocalRotation).ToArray();
        int n = _bones.Length;
        _poseA = new Vector3[n]; _poseB = new Vector3[n]; _snapPos = new Vector3[n];
        _rotA = new Quaternion[n]; _rotB = new Quaternion[n]; _snapRot = new Quaternion[n];
        _trackIndex = new();
        foreach (var s in _controller.States)
            if (s.Clip != null)
                foreach (var tr in s.Clip.Tracks) _trackIndex[(s.Clip, tr.Bone)] = tr;
        Parameters = new AnimatorParameters(_controller, Runtime.Log, Name);
        _current = null; _next = null;
    }

    private void Sample(AnimatorState s, float time, Vector3[] pos, Quaternion[] rot)
    {
        var clip = s.Clip;
        float t = clip?.LocalTime(time) ?? 0f;
        for (int i = 0; i < _bones.Length; i++)
        {
            if (clip != null && _trackIndex.TryGetValue((clip, _boneNames[i]), out var tr))
            {
                pos[i] = tr.SamplePosition(t, clip);
                rot[i] = tr.SampleRotation(t, clip);
            }
            else { pos[i] = Vector3.Zero; rot[i] = Quaternion.Identity; }
        }
    }

    /// <summary>Leaves the blended offsets from the bind pose in pose A.</summary>
    private void SamplePose()
    {
        if (_fromSnapshot) { Array.Copy(_snapPos, _poseA, _poseA.Length); Array.Copy(_snapRot, _rotA, _rotA.Length); }
        else Sample(_current!, _currentTime, _poseA, _rotA);
        if (_next == null) return;
        Sample(_next, _nextTime, _poseB, _rotB);
        float w = SafeMath.Clamp01(SafeMath.Divide(_fadeElapsed, _fadeDuration, 1f));
        w = w * w * (3f - 2f * w);
        for (int i = 0; i < _bones.Length; i++)
        {
            _poseA[i] = Vector3.Lerp(_poseA[i], _poseB[i], w);
            _rotA[i] = Rotations.Slerp(_rotA[i], _rotB[i], w);
        }
    }

    private void WritePose()
    {
        SamplePose();
        if (_override != null && _overrideWeight > 0f)
        {
            float t = _override.LocalTime(_overrideTime);
            for (int i = 0; i < _bones.Length; i++)
            {
                if (!_trackIndex.TryGetValue((_override, _boneNames[i]), out var tr)) continue;
                _poseA[i] = Vector3.Lerp(_poseA[i], tr.SamplePosition(t, _override), _overrideWeight);
                _rotA[i] = Rotations.Slerp(_rotA[i], tr.SampleRotation(t, _override), _overrideWeight);
            }
        }
        for (int i = 0; i < _bones.Length; i++)
        {
            if (!_bones[i].IsAlive()) continue;
            _bones[i].SetLocalPositionAndRotation(_bindPos[i] + _poseA[i], SafeMath.Normalize(_bindRot[i] * _rotA[i]));
        }
    }
}
