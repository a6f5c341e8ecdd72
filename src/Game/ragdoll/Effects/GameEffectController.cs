using System.Numerics;
using Engine.Mathematics;
using Engine.Tweens;
using Zorvik.Controller;
using Zorvik.Helper;

namespace Zorvik.Ragdoll;

/// <summary>
/// The registry of visual effects by number. Damage code asks it for blood, fire and impacts;
/// one switch swaps the blood for a green variant. It lives for the whole run, and a second
/// one destroys itself.
/// </summary>
public sealed class GameEffectController : Component
{
    private static readonly RuntimeLocal<GameEffectController?> Slot = new(() => null);
    public static ref GameEffectController? api => ref Slot.Value;
    public static GameEffectController? Get => api.IsAlive() ? api : null;

    public bool green_blood;
    /// <summary>Template ids; each template's root carries an <see cref="EffectID"/>.</summary>
    public List<string> effectIDs = new();
    /// <summary>Green blood templates, registered over the red numbers they replace.</summary>
    public List<string> effectGreenIDs = new();
    /// <summary>Live blood and fire effects past these counts remove the oldest first.</summary>
    public int maxLiveBlood = 40;
    public int maxLiveFire = 12;

    public readonly Dictionary<ID_Effect, EffectID> dict = new();

    private readonly Dictionary<ID_Effect, string> _templates = new();
    private readonly HashSet<ID_Effect> _reportedMissing = new();
    private readonly LiveEffectCap _blood = new(), _fire = new();
    private Transform? _prototypes;

    public bool IsFilled { get; private set; }

    protected override void OnCreate() => Singletons.TryClaim(this, ref api);

    protected override void OnDestroyed() => Singletons.Release(this, ref api);

    protected override void OnStart()
    {
        if (api == this && !IsFilled) Fill();
    }

    /// <summary>Builds the lookup: every template under its number, then the green ones over the numbers they share.</summary>
    public void Fill()
    {
        dict.Clear();
        _templates.Clear();
        if (_prototypes.IsAlive()) Runtime.DestroyImmediate(_prototypes!.GameObject);
        _prototypes = Runtime.CreateObject("effect_templates", Transform).Transform;
        _prototypes.GameObject.SetActive(false);

        foreach (string template in effectIDs)
            if (Prototype(template) is { } e) Put(e, template);
        if (green_blood)
            foreach (string template in effectGreenIDs)
                if (Prototype(template) is { } e && dict.ContainsKey(e.id)) Put(e, template);
        IsFilled = true;
    }

    private void Put(EffectID e, string template)
    {
        dict[e.id] = e;
        _templates[e.id] = template;
    }

    // A built, inactive copy under the registry stands for the template, so its number can be read.
    private EffectID? Prototype(string template)
    {
        var obj = Runtime.Instantiate(template, _prototypes, active: false);
        if (obj == null) return null;
        var e = obj.GetComponent<EffectID>();
        if (e == null) Runtime.Log.Error($"GameEffectController: template '{template}' has no EffectID; it is not registered.");
        return e;
    }

    /// <summary>The scene object standing for the effect's template, or none.</summary>
    public static GameObject? GetVFX(ID_Effect id) =>
        Get is { } r && r.dict.TryGetValue(id, out var e) && e.IsAlive() ? e.GameObject : null;

    public static GameObject? CreateVFX(ID_Effect id, Vector3 pos, Quaternion euler, Transform? parent) =>
        Get?.Create(id, pos, euler, parent, 0f);

    /// <summary>As <see cref="CreateVFX(ID_Effect, Vector3, Quaternion, Transform?)"/>, shown only after <paramref name="delay"/> seconds.</summary>
    public static GameObject? CreateVFX(ID_Effect id, Vector3 pos, Quaternion euler, Transform? parent, float delay) =>
        Get?.Create(id, pos, euler, parent, delay);

    public GameObject? Create(ID_Effect id, Vector3 pos, Quaternion euler, Transform? parent, float delay)
    {
        // Asked before its first frame: fill now rather than report every number missing.
        if (!IsFilled) Fill();
        if (!_templates.TryGetValue(id, out string? template))
        {
            if (id != ID_Effect.None && _reportedMissing.Add(id))
                Runtime.Log.Warning($"GameEffectController: effect {(int)id} ({id}) is not registered; nothing is shown.");
            return null;
        }
        if (!SafeMath.IsFinite(pos) || !SafeMath.IsFinite(euler))
        {
            Runtime.Log.Error($"GameEffectController: effect {id} asked at a non-finite pose; nothing is shown.");
            return null;
        }

        // Loose effects gather under the sandbox's container so clearing the scene takes them too.
        var under = parent.IsAlive() ? parent : GameController.Get?.GetEffectContainer?.Transform;
        var obj = Runtime.Instantiate(template, under, active: false);
        if (obj == null) return null;
        obj.Transform.Rotation = euler;
        if (parent.IsAlive()) obj.Transform.LocalPosition = pos;
        else obj.Transform.Position = pos;

        if (id.IsBlood()) _blood.Add(obj, maxLiveBlood, Runtime);
        else if (id is ID_Effect.Fire_burn or ID_Effect.Acid_burn) _fire.Add(obj, maxLiveFire, Runtime);

        if (delay > 0f && float.IsFinite(delay))
            Runtime.Tweens.DelayedCall(delay, () => { if (obj.IsAlive()) obj.SetActive(true); }).SetTarget(obj);
        else obj.SetActive(true);
        return obj;
    }

    public int LiveBloodCount => _blood.Count;
    public int LiveFireCount => _fire.Count;
}
