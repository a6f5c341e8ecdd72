using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Mathematics;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>
/// A titan's laser while it is shown: a hot beam from its eyes along the aim, stopped by the first wall
/// or floor, lit where it burns, humming, and hurting every doll and titan along its whole length a few
/// times a second. Switching the object off ends all of it.
/// </summary>
public sealed class TitanBeam : Component
{
    public const int StopMask = (1 << (int)LayerGame.Floor) | (1 << (int)LayerGame.Wall_Ceil);
    public float maxLength = 22f;
    public float width = 0.55f;
    public float damage = 8f;
    public float damage_per_sec;
    public float tickSeconds = 0.2f;
    public string damage_type = "laser";
    public string clipHum = "hum";
    public TitanController? owner;
    /// <summary>Where the beam leaves from; it points along this transform's forward, bent towards the aim.</summary>
    public Transform? muzzle;
    public BeamRenderer? beam;
    public PointLight? burnLight;
    public ParticleSystem? burnSparks;

    private TitanSkillHits? _hits;
    private float _tick;
    private string Channel => "titan_beam_" + Name + "_" + GameObject.Id;

    public Vector3 End { get; private set; }

    protected override void OnEnable()
    {
        _tick = 0f;
        GameAudio.Get?.PlaySFX(Channel, clipHum, 0.7f, true, true);
        GameAudio.Get?.PlaySFX(Channel + "_zap", "electric_zap", 0.8f, true, false);
        Aim();
    }

    protected override void OnDisable() => GameAudio.Get?.StopSoundFX(Channel);

    protected override void OnFrame()
    {
        Aim();
        _tick -= Runtime.Time.FrameDeltaTime;
        if (_tick > 0f) return;
        _tick = tickSeconds;
        _hits ??= new TitanSkillHits(owner);
        _hits.NewPulse();
        if (muzzle.IsAlive()) _hits.Beam(Runtime, muzzle!.Position, End, width, damage, damage_per_sec, damage_type);
    }

    /// <summary>The beam's direction: towards the aim point when that lies ahead, else straight ahead and a little down.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 forward, Vector3 aim)
    {
        var ahead = SafeMath.Normalize(forward with { Y = 0f });
        if (ahead == Vector3.Zero) ahead = Vector3.UnitX;
        var toAim = SafeMath.Normalize(aim - from);
        if (aim != Vector3.Zero && toAim != Vector3.Zero && Vector3.Dot(toAim, ahead) > 0.35f) return toAim;
        return SafeMath.Normalize(ahead - new Vector3(0f, 0.35f, 0f));
    }

    private void Aim()
    {
        if (!muzzle.IsAlive()) return;
        var start = muzzle!.Position;
        var aim = owner?.GetChangeAim?.GetPosAim ?? Vector3.Zero;
        var dir = Direction(start, muzzle.Forward, aim);
        float length = maxLength;
        if (Runtime.PhysicsWorld().Raycast(start, dir, out var hit, maxLength, StopMask)) length = hit.Distance;
        End = start + dir * length;
        if (beam.IsAlive())
        {
            beam!.Start = start;
            beam.End = End;
        }
        if (burnLight.IsAlive()) burnLight!.Transform.Position = End - dir * 0.3f;
        if (burnSparks.IsAlive()) burnSparks!.Transform.Position = End;
    }
}
