/*
 * Enforces exclusivity among the toggles that joined through Toggle.Group. Toggle.Set asks
 * MaySwitchOff before going off and calls TurnedOn after going on, so the newcomer already reads
 * as on while the others are switched off.
 */
using Engine.Core;

namespace Engine.UI.Widgets;

/// <summary>At most one of its toggles is on; without <see cref="AllowSwitchOff"/> exactly one is.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);
    public bool AnyTogglesOn => _toggles.Any(t => t.IsOn);

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns the others off; they notify only when <paramref name="notify"/> is set.</summary>
    internal void TurnedOn(Toggle on, bool notify)
    {
        // Iterates over a copy, since a change handler may add or remove toggles during the loop.
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>
    /// The last toggle that is on is refused; one with another on beside it may go off.
    /// </summary>
    internal bool MaySwitchOff(Toggle t) => AllowSwitchOff || _toggles.Count(x => x.IsOn && x != t) > 0;

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in _toggles.ToArray())
            if (notify) t.ForceOff(); else t.SetIsOnWithoutNotify(false, force: true);
    }

    protected override void OnStart()
    {
        if (!AllowSwitchOff && !AnyTogglesOn && _toggles.Count > 0) _toggles[0].SetIsOnWithoutNotify(true);
    }
}
