namespace Engine.Animation;

public enum ParameterType { Bool, Int, Float, Trigger }

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct Condition(string Parameter, ConditionMode Mode, float Threshold = 0f);

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }
    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public List<StateTransition> Transitions { get; } = new();
    public float Length => Clip?.Length ?? 1f;
    public bool Loop => Clip?.Loop ?? true;
}

/// <summary>A move to another state when every condition holds (and, with an exit time, once the state has played that far).</summary>
public sealed class StateTransition
{
    public StateTransition(AnimatorState destination) => Destination = destination;
    public AnimatorState Destination { get; }
    public List<Condition> Conditions { get; } = new();
    /// <summary>Normalised time of the source state (1 = one full play) after which the transition may fire.</summary>
    public float? ExitTime { get; set; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; set; } = 0.15f;
    /// <summary>Any-state transitions only: may it restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public StateTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new Condition(parameter, mode, threshold));
        return this;
    }
}

/// <summary>The state machine an <see cref="Animator"/> runs: states, parameters and transitions.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly Dictionary<string, (ParameterType Type, float Default)> _parameters = new();

    public AnimatorState? DefaultState { get; set; }
    public List<StateTransition> AnyStateTransitions { get; } = new();
    public IEnumerable<AnimatorState> States => _states.Values;
    public IReadOnlyDictionary<string, (ParameterType Type, float Default)> Parameters => _parameters;

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var state = new AnimatorState(name, clip);
        _states[name] = state;
        DefaultState ??= state;
        return state;
    }

    /// <summary>
    /// A state per name, each playing the clip of that name; a name with no clip gets a state without one and
    /// is told to <paramref name="reportMissing"/>.
    /// </summary>
    public Dictionary<string, AnimatorState> AddStates(IEnumerable<string> names, IReadOnlyDictionary<string, AnimationClip> clips, Action<string> reportMissing)
    {
        var added = new Dictionary<string, AnimatorState>();
        foreach (var name in names)
        {
            if (!clips.TryGetValue(name, out var clip)) reportMissing(name);
            added[name] = AddState(name, clip);
        }
        return added;
    }

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    public AnimatorController AddParameter(string name, ParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = (type, defaultValue);
        return this;
    }

    public StateTransition AddTransition(AnimatorState from, AnimatorState to, float duration = 0.15f)
    {
        var t = new StateTransition(to) { Duration = duration };
        from.Transitions.Add(t);
        return t;
    }

    public StateTransition AddAnyStateTransition(AnimatorState to, float duration = 0.15f)
    {
        var t = new StateTransition(to) { Duration = duration };
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Every bone any clip of this controller moves.</summary>
    public IEnumerable<string> AnimatedBones() =>
        _states.Values.Where(s => s.Clip != null).SelectMany(s => s.Clip!.Tracks).Select(t => t.Bone).Distinct();
}
