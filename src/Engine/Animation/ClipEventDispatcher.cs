/*
 * Turns a clip event into reflection calls on live, enabled components. Dispatch sends the event
 * to the animator's own object and then to a separate event target, Send finds and invokes the
 * method on each component, and Convert fits the event's single argument to the parameter.
 * Lookups, including failed ones, are cached for the life of the dispatcher.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Calls the method a clip event names on the components of the animator's object and of its event target.
/// Methods are looked up once per component type and name; a name nobody answers is logged once.
/// </summary>
internal sealed class ClipEventDispatcher
{
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = new();
    private readonly HashSet<string> _unanswered = new();

    public void Dispatch(Animator animator, ClipEvent e)
    {
        bool answered = Send(animator.GameObject, e);
        // The non-short-circuit |= lets the target receive the event even when the animator's
        // object has answered.
        if (animator.EventTarget.IsAlive() && animator.EventTarget != animator.GameObject) answered |= Send(animator.EventTarget!, e);
        if (!answered && _unanswered.Add(e.Method))
            animator.Runtime.Log.Warning($"Animator on '{animator.Name}': no component answers clip event '{e.Method}'.");
    }

    private bool Send(GameObject target, ClipEvent e)
    {
        bool answered = false;
        // The loop runs over a snapshot because a handler may add or remove components; the
        // liveness check below then catches those destroyed meanwhile.
        foreach (var c in target.Components.ToArray())
        {
            if (!c.IsAlive() || !c.Enabled) continue;
            var method = Find(c.GetType(), e.Method);
            if (method == null) continue;
            // Set before the call, so a handler that throws still counts as an answer.
            answered = true;
            var ps = method.GetParameters();
            object?[] args = ps.Length == 0 ? Array.Empty<object>() : new[] { Convert(e.Argument, ps[0].ParameterType) };
            try { method.Invoke(c, args); }
            catch (TargetInvocationException ex) when (!c.Runtime.RethrowHookExceptions)
            {
                c.Runtime.Log.Error($"Clip event '{e.Method}' on {c} failed: {ex.InnerException?.Message ?? ex.Message}");
            }
        }
        return answered;
    }

    private MethodInfo? Find(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var m)) return m;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Only methods with at most one parameter qualify, and the first match wins among
        // overloads.
        m = type.GetMethods(flags).FirstOrDefault(x => x.Name == name && x.GetParameters().Length <= 1 && !x.ContainsGenericParameters);
        _methods[(type, name)] = m;
        return m;
    }

    private static object? Convert(object? value, Type to)
    {
        // Null becomes the default of a value type, such as 0 for int. A failed conversion ends
        // the same way: "abc" for an int parameter gives 0.
        if (value == null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(value)) return value;
        try { return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            return to.IsValueType ? Activator.CreateInstance(to) : null;
        }
    }
}
