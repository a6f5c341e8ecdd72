using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>
/// While a beam skill's beam is shown, its eyes also lock on: an eye beam races from the eye to the nearest
/// doll or titan of another side, strikes it, and sweeps on to the next nearest every half second. Hiding
/// the beam removes the eye beam.
/// </summary>
public sealed class TitanEyeLaser : Component
{
    public string template = EyeLaserTemplates.Id;
    public TitanController? owner;
    public Transform? eye;
    public float refireSeconds = 0.5f;
    public float damage;
    public float hitRadius = 0.6f;
    public string damage_type = "laser";
    public Rgba? color;

    private EyeLaser? _laser;
    private TitanSkillHits? _hits;
    private float _clock;

    public EyeLaser? Laser => _laser.IsAlive() ? _laser : null;

    protected override void OnEnable()
    {
        _clock = 0f;
        Fire();
    }

    protected override void OnFrame()
    {
        _clock += Runtime.Time.FrameDeltaTime;
        // A sweep on its way finishes before the next one starts.
        if (_clock < refireSeconds || Laser is { IsMoving: true }) return;
        _clock = 0f;
        Fire();
    }

    protected override void OnDisable() => Remove();
    protected override void OnDestroyed() => Remove();

    private void Remove()
    {
        if (_laser.IsAlive()) Runtime.Destroy(_laser!.GameObject);
        _laser = null;
    }

    private void Fire()
    {
        if (!eye.IsAlive() || !owner.IsAlive() || owner!.is_dead) return;
        var team = Team();
        // No one to strike: the eyes stay dark rather than beam at the middle of the room.
        if (!EyeLaser.TryFindAim(eye!.Position, team, out var aim)) return;
        if (Laser is { } laser)
        {
            laser.FireBeam(aim);
            return;
        }
        if (!Runtime.Templates.Exists(template)) return;
        // Under this beam object, which hangs from the titan itself: the eye beam finds its titan two levels up.
        var obj = Runtime.Instantiate(template, Transform, active: false, position: eye.Position);
        _laser = obj?.GetComponent<EyeLaser>();
        if (_laser == null) return;
        _laser.eye = eye;
        _laser.selfTeam.AddRange(team);
        _laser.onArrive.Add(Strike);
        if (color is { } c && _laser.ray != null) _laser.ray.Color = c;
        obj!.SetActive(true);
    }

    private List<string> Team()
    {
        var team = new List<string>(owner!.GetSelfTeam);
        if (!team.Contains(owner.unique_id)) team.Add(owner.unique_id);
        return team;
    }

    private void Strike(Vector3 at)
    {
        if (!owner.IsAlive() || damage <= 0f) return;
        _hits ??= new TitanSkillHits(owner);
        _hits.NewPulse();
        var from = eye.IsAlive() ? eye!.Position : Transform.Position;
        foreach (var c in Runtime.PhysicsWorld().OverlapSphere(at, hitRadius, TitanSkillHits.Mask))
            _hits.Strike(c, damage, 0f, from, damage_type, explosive: false);
    }
}
