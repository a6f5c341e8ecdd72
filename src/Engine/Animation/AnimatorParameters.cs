/*
 * Holds one animator's parameter values as floats beside their declared types, starting from the
 * controller's defaults. Set and Get check the name and the asked type before touching a value,
 * Holds evaluates a transition's condition, and Consume resets triggers once a transition has been
 * taken. Problems go through Report, and the caller gets 0 or false rather than an exception.
 */
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>The live parameter values of one animator. Unknown names are logged once each and ignored.</summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<string, (ParameterType Type, float Value)> _values = new();
    private readonly HashSet<string> _reported = new();
    private readonly Log _log;
    private readonly string _owner;

    public AnimatorParameters(AnimatorController controller, Log log, string owner)
    {
        _log = log;
        _owner = owner;
        // The values are copied, so a parameter added to the controller later is unknown here. A
        // trigger starts cleared whatever its default.
        foreach (var (name, p) in controller.Parameters) _values[name] = (p.Type, p.Type == ParameterType.Trigger ? 0f : p.Default);
    }

    public bool Has(string name) => _values.ContainsKey(name);

    public void Set(string name, ParameterType type, float value)
    {
        if (!_values.TryGetValue(name, out var p)) { Report(name, "is not a parameter"); return; }
        if (!Compatible(p.Type, type)) { Report(name, $"is a {p.Type}, not a {type}"); return; }
        if (!float.IsFinite(value)) { Report(name, "was given a non-finite value"); return; }
        // MathF.Round sends halves to the even neighbour, so 2.5 is stored as 2 and 3.5 as 4.
        _values[name] = (p.Type, p.Type == ParameterType.Int ? MathF.Round(value) : value);
    }

    public float Get(string name, ParameterType type)
    {
        if (!_values.TryGetValue(name, out var p)) { Report(name, "is not a parameter"); return 0f; }
        if (!Compatible(p.Type, type)) { Report(name, $"is a {p.Type}, not a {type}"); return 0f; }
        return p.Value;
    }

    public bool Holds(Condition c)
    {
        // An undeclared parameter fails the condition in every mode, IfNot included.
        if (!_values.TryGetValue(c.Parameter, out var p)) { Report(c.Parameter, "is used by a transition but not declared"); return false; }
        return c.Mode switch
        {
            ConditionMode.If => p.Value != 0f,
            ConditionMode.IfNot => p.Value == 0f,
            ConditionMode.Greater => p.Value > c.Threshold,
            ConditionMode.Less => p.Value < c.Threshold,
            ConditionMode.Equals => p.Value == c.Threshold,
            ConditionMode.NotEqual => p.Value != c.Threshold,
            _ => false,
        };
    }

    /// <summary>Clears the triggers a fired transition relied on.</summary>
    public void Consume(StateTransition t)
    {
        foreach (var c in t.Conditions)
            if (_values.TryGetValue(c.Parameter, out var p) && p.Type == ParameterType.Trigger) _values[c.Parameter] = (p.Type, 0f);
    }

    /// <summary>
    /// The widening goes one way: an Int may be used as a Float and a Trigger as a Bool, but not
    /// the reverse.
    /// </summary>
    private static bool Compatible(ParameterType actual, ParameterType asked) =>
        actual == asked || (actual == ParameterType.Trigger && asked == ParameterType.Bool) || (actual == ParameterType.Int && asked == ParameterType.Float);

    private void Report(string name, string problem)
    {
        if (_reported.Add(name + problem)) _log.Warning($"Animator on '{_owner}': parameter '{name}' {problem}.");
    }
}
