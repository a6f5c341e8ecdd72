/*
 * Draws the physics world's colliders and contacts as lines, with a line of counts on screen.
 * While enabled, the component sits in the runtime's render layers; DrawWorld walks bodies,
 * colliders and shapes, picks a colour per collider and passes each shape to DrawShape. Target and
 * colour are held in fields because Jitter calls back through DrawSegment and DrawTriangle, which
 * receive no target. The extension method at the end installs the view or reuses an existing one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Presentation;
using Engine.Rendering;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Wireframes of every collider, contact points with their normals, and triggers, drawn over the scene.
/// F1 toggles it. Colours: grey static, green awake, blue asleep, cyan kinematic, yellow triggers, red contacts.
/// The shapes come from the physics world; the window draws them.
/// </summary>
public sealed class PhysicsDebugView : Component, IRenderLayer, IDebugDrawer
{
    public const string ToggleKey = "F1";
    private static readonly Rgba TriggerColor = Rgba.FromBytes(255, 220, 0);
    private static readonly Rgba ContactColor = Rgba.FromBytes(230, 40, 40);
    private static readonly Rgba StaticColor = Rgba.FromBytes(90, 90, 100);
    private static readonly Rgba KinematicColor = Rgba.FromBytes(0, 200, 220);
    private static readonly Rgba AwakeColor = Rgba.FromBytes(30, 200, 60);
    private static readonly Rgba AsleepColor = Rgba.FromBytes(60, 90, 230);
    private static readonly Rgba TextColor = Rgba.FromBytes(20, 20, 30);
    /// <summary>
    /// Set for each collider before its shapes are drawn; the Jitter callbacks use it in place of
    /// their own colour argument.
    /// </summary>
    private Rgba _color;
    /// <summary>
    /// Set only during the body loop of DrawWorld, and cleared even if drawing throws.
    /// </summary>
    private IShapeDraw? _draw;

    public bool Shown { get; set; } = true;
    int IRenderLayer.Order => 900;
    public bool Visible => Shown && IsActiveAndEnabled;

    protected override void OnEnable() => Runtime.RenderLayers.Add(this);
    protected override void OnDisable() => Runtime.RenderLayers.Remove(this);

    protected override void OnFrame()
    {
        // Changes Shown and leaves the component enabled, so the key can bring the view back.
        if (Runtime.Input.GetKeyDown(ToggleKey)) Shown = !Shown;
    }

    public void DrawWorld(IShapeDraw draw)
    {
        if (Runtime.Physics is not PhysicsWorld world) return;
        _draw = draw;
        try
        {
            foreach (var body in world.Bodies)
                foreach (var c in body.Colliders)
                {
                    _color = ColorOf(body, c);
                    foreach (var s in c.Shapes) DrawShape(s);
                }
        }
        finally { _draw = null; }
        // Uses the draw parameter directly, since the field has been cleared by now.
        foreach (var (point, normal, trigger) in world.Events.Current())
        {
            var color = trigger ? TriggerColor : ContactColor;
            draw.WireSphere(point, 0.05f, color);
            draw.Line(point, point + normal * 0.4f, color);
        }
    }

    public void DrawScreen(IShapeDraw draw)
    {
        if (Runtime.Physics is not PhysicsWorld world) return;
        int contacts = world.Events.Current().Count();
        draw.Text($"physics debug ({ToggleKey})  bodies {world.BodyCount}  contacts {contacts}", new Vector2(16, 44), 18, TextColor);
    }

    private static Rgba ColorOf(PhysicsBody body, Collider c)
    {
        // Tested first, so a trigger keeps its colour whatever its body's motion type. The
        // activity test comes last and so separates only the remaining, dynamic bodies.
        if (c.IsTrigger) return TriggerColor;
        var jb = body.Jitter;
        if (jb.MotionType == MotionType.Static) return StaticColor;
        if (jb.MotionType == MotionType.Kinematic) return KinematicColor;
        return jb.IsActive ? AwakeColor : AsleepColor;
    }

    private void DrawShape(RigidBodyShape s)
    {
        var body = s.RigidBody;
        if (body == null) return;
        JMatrix m = JMatrix.Identity;
        JVector t = JVector.Zero;
        RigidBodyShape primitive = s;
        // Unwraps a placed shape to reach its primitive and its offset within the body; an
        // unwrapped shape keeps identity and zero.
        if (s is TransformedShape placed) { m = placed.Transformation; t = placed.Translation; primitive = placed.OriginalShape; }
        switch (primitive)
        {
            case BoxShape box: DrawBox(box.Size * 0.5f, m, t, body); break;
            case SphereShape sphere: _draw!.WireSphere(ToWorld(JVector.Zero, m, t, body), sphere.Radius, _color); break;
            case CapsuleShape capsule:
                // Length excludes the caps, so these are the cap centres: length 1 puts them at y
                // -0.5 and 0.5.
                var half = new JVector(0, capsule.Length * 0.5f, 0);
                _draw!.WireCapsule(ToWorld(-half, m, t, body), ToWorld(half, m, t, body), capsule.Radius, _color);
                break;
            // Other shapes, such as triangles and hulls, draw themselves through the callbacks
            // below. The call goes to s, not primitive, so that its placement is included.
            default: s.DebugDraw(this); break;
        }
    }

    private static Vector3 ToWorld(JVector local, in JMatrix m, JVector t, RigidBody body)
    {
        JQuaternion o = body.Orientation;
        // The shape's placement must come before the body's pose, because the offset t is in body
        // space and turns with the body.
        return (JVector.Transform(JVector.Transform(local, m) + t, o) + body.Position).ToNumerics();
    }

    private void DrawBox(JVector half, JMatrix m, JVector t, RigidBody body)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of i choose the sign of x, y and z: corner 5 is +x, -y, +z.
        for (int i = 0; i < 8; i++)
            c[i] = ToWorld(new JVector((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z), m, t, body);
        // Corners whose numbers differ in one bit share an edge. Going only from a clear bit to a
        // set one draws each of the 12 edges once: corner 0 joins 1, 2 and 4, and corner 7 starts
        // none.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) _draw!.Line(c[i], c[i | bit], _color);
    }

    public void DrawSegment(in JVector pA, in JVector pB, uint color) => _draw?.Line(pA.ToNumerics(), pB.ToNumerics(), _color);

    public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
    {
        Vector3 a = pA.ToNumerics(), b = pB.ToNumerics(), c = pC.ToNumerics();
        _draw?.Line(a, b, _color);
        _draw?.Line(b, c, _color);
        _draw?.Line(c, a, _color);
    }
}

public static class PhysicsDebugViewExtensions
{
    /// <summary>Adds the debug view on a persistent object, or returns the one already there.</summary>
    public static PhysicsDebugView AddPhysicsDebugView(this Runtime runtime, bool shown)
    {
        var existing = runtime.FindFirst<PhysicsDebugView>();
        // Reusing the view avoids a second layer drawing the same lines and a second toggle on the
        // same key.
        if (existing != null) { existing.Shown = shown; return existing; }
        var obj = runtime.CreateObject("Physics Debug");
        runtime.MarkPersistent(obj);
        var view = obj.AddComponent<PhysicsDebugView>();
        view.Shown = shown;
        return view;
    }
}
