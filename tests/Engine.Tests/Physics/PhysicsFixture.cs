/*
 * Builds a private runtime and physics world for one test, with helpers that add floors, boxes and
 * balls and advance time in whole physics steps. Log entries land in Lines, and the error and
 * warning counts are computed from it on each read. Tests create objects, call Step, then assert
 * on transforms, bodies or the lists an EventRecorder has filled. Disposing the fixture shuts the
 * runtime down before removing its temporary data folder.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A runtime with a physics world, a fixed 0.02 s frame (one physics step each) and captured log lines.</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("physics-tests").FullName;
    public readonly List<LogEntry> Lines = new();

    public PhysicsFixture()
    {
        var log = new Log { Echo = false };
        // Attached before the runtime is built, so entries logged during its construction are
        // counted too.
        log.AddListener(Lines.Add);
        Runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = log, RethrowHookExceptions = true, Seed = 7, InlineJobs = true });
        World = Runtime.PhysicsWorld();
    }

    public Runtime Runtime { get; }
    public PhysicsWorld World { get; }

    public int Errors => Lines.Count(l => l.Level == LogLevel.Error);
    public int Warnings => Lines.Count(l => l.Level == LogLevel.Warning);

    public void Step(int frames = 1)
    {
        // Fifty frames make 50 x 0.02 = 1 s, which is how step counts in the tests turn into fall
        // times.
        for (int i = 0; i < frames; i++) Runtime.Tick(Runtime.Time.FixedDeltaTime);
    }

    public GameObject Floor(float top = 0f, int layer = 0)
    {
        var floor = Runtime.CreateObject("Floor");
        floor.Layer = layer;
        // The slab is 1 m thick, so its centre lies half a metre under the requested surface: top
        // 0 gives y = -0.5. It gets no Rigidbody and so stays put when bodies land on it.
        floor.Transform.Position = new Vector3(0, top - 0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return floor;
    }

    public Rigidbody Box(string name, Vector3 position, float mass = 1f, Vector3? size = null, Transform? parent = null)
    {
        var obj = Runtime.CreateObject(name, parent);
        // Assigned after parenting, so the argument is a world position whatever the parent's
        // pose.
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<Rigidbody>();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // A folder that cannot be removed because of an I/O error is left behind instead of
        // failing a test that has passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>Records every contact and trigger callback it receives.</summary>
public sealed class EventRecorder : Component, IContactHandler, ITriggerHandler
{
    public readonly List<Contact> Enters = new(), Stays = new(), Exits = new();
    public readonly List<Collider> TriggerEnters = new(), TriggerStays = new(), TriggerExits = new();

    public void OnContactEnter(Contact contact) => Enters.Add(contact);
    public void OnContactStay(Contact contact) => Stays.Add(contact);
    public void OnContactExit(Contact contact) => Exits.Add(contact);
    public void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);
    public void OnTriggerStay(Collider other) => TriggerStays.Add(other);
    public void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
