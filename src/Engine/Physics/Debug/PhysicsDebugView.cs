using System.Numerics;
using Engine.Core;
using Engine.Presentation;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Physics;

/// <summary>
/// Wireframes of every collider, contact points with their normals, and triggers, drawn over the scene.
/// F1 toggles it. Colours: grey static, green awake, blue asleep, cyan kinematic, yellow triggers, red contacts.
/// </summary>
public sealed class PhysicsDebugView : Component, IRenderLayer, IDebugDrawer
{
    public const string ToggleKey = "F1";
    private Color _color;

    public bool Shown { get; set; } = true;
    int IRenderLayer.Order => 900;
    public bool Visible => Shown && IsActiveAndEnabled;

    protected override void OnEnable() => Runtime.RenderLayers.Add(this);
    protected override void OnDisable() => Runtime.RenderLayers.Remove(this);

    protected override void OnFrame()
    {
        if (Runtime.Input.GetKeyDown(ToggleKey)) Shown = !Shown;
    }

    public void DrawWorld()
    {
        if (Runtime.Physics is not PhysicsWorld world) return;
        foreach (var body in world.Bodies)
            foreach (var c in body.Colliders)
            {
                _color = ColorOf(body, c);
                foreach (var s in c.Shapes) DrawShape(s);
            }
        foreach (var (point, normal, trigger) in world.Events.Current())
        {
            var color = trigger ? new Color(255, 220, 0, 255) : new Color(230, 40, 40, 255);
            RL.DrawSphereWires(point, 0.05f, 4, 6, color);
            RL.DrawLine3D(point, point + normal * 0.4f, color);
        }
    }

    public void DrawScreen()
    {
        if (Runtime.Physics is not PhysicsWorld world) return;
        int contacts = world.Events.Current().Count();
        RL.DrawText($"physics debug ({ToggleKey})  bodies {world.BodyCount}  contacts {contacts}", 16, 44, 18, new Color(20, 20, 30, 255));
    }

    private static Color ColorOf(PhysicsBody body, Collider c)
    {
        if (c.IsTrigger) return new Color(255, 220, 0, 255);
        var jb = body.Jitter;
        if (jb.MotionType == MotionType.Static) return new Color(90, 90, 100, 255);
        if (jb.MotionType == MotionType.Kinematic) return new Color(0, 200, 220, 255);
        return jb.IsActive ? new Color(30, 200, 60, 255) : new Color(60, 90, 230, 255);
    }

    private void DrawShape(RigidBodyShape s)
    {
        var body = s.RigidBody;
        if (body == null) return;
        JMatrix m = JMatrix.Identity;
        JVector t = JVector.Zero;
        RigidBodyShape primitive = s;
        if (s is TransformedShape placed) { m = placed.Transformation; t = placed.Translation; primitive = placed.OriginalShape; }
        switch (primitive)
        {
            case BoxShape box: DrawBox(box.Size * 0.5f, m, t, body); break;
            case SphereShape sphere: RL.DrawSphereWires(ToWorld(JVector.Zero, m, t, body), sphere.Radius, 6, 8, _color); break;
            case CapsuleShape capsule:
                var half = new JVector(0, capsule.Length * 0.5f, 0);
                RL.DrawCapsuleWires(ToWorld(-half, m, t, body), ToWorld(half, m, t, body), capsule.Radius, 8, 3, _color);
                break;
            default: s.DebugDraw(this); break;
        }
    }

    private static Vector3 ToWorld(JVector local, in JMatrix m, JVector t, RigidBody body)
    {
        JQuaternion o = body.Orientation;
        return (JVector.Transform(JVector.Transform(local, m) + t, o) + body.Position).ToNumerics();
    }

    private void DrawBox(JVector half, JMatrix m, JVector t, RigidBody body)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = ToWorld(new JVector((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z), m, t, body);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) RL.DrawLine3D(c[i], c[i | bit], _color);
    }

    public void DrawSegment(in JVector pA, in JVector pB, uint color) => RL.DrawLine3D(pA.ToNumerics(), pB.ToNumerics(), _color);

    public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
    {
        Vector3 a = pA.ToNumerics(), b = pB.ToNumerics(), c = pC.ToNumerics();
        RL.DrawLine3D(a, b, _color);
        RL.DrawLine3D(b, c, _color);
        RL.DrawLine3D(c, a, _color);
    }
}

public static class PhysicsDebugViewExtensions
{
    /// <summary>Adds the debug view on a persistent object, or returns the one already there.</summary>
    public static PhysicsDebugView AddPhysicsDebugView(this Runtime runtime, bool shown)
    {
        var existing = runtime.FindFirst<PhysicsDebugView>();
        if (existing != null) { existing.Shown = shown; return existing; }
        var obj = runtime.CreateObject("Physics Debug");
        runtime.MarkPersistent(obj);
        var view = obj.AddComponent<PhysicsDebugView>();
        view.Shown = shown;
        return view;
    }
}
