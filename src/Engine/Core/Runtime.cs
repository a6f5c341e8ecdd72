using System.Numerics;
using Engine.App;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Jobs;
using Engine.Mathematics;
using Engine.Presentation;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Core;

public sealed class RuntimeOptions
{
    public int Seed { get; init; }
    /// <summary>Where the save file and stored settings live; without it, <see cref="AppFolderName"/> in the user's data folder.</summary>
    public string? DataFolder { get; init; }
    /// <summary>The app's own folder name in the user's data folder.</summary>
    public string? AppFolderName { get; init; }
    public IPresentation? Presentation { get; init; }
    public Log? Log { get; init; }
    /// <summary>Tests set this so a failing hook fails the test instead of only logging.</summary>
    public bool RethrowHookExceptions { get; init; }
    /// <summary>Worker jobs run at once on the main thread: results land on the same frame every run.</summary>
    public bool InlineJobs { get; init; }
}

/// <summary>
/// One running game: its scene graph, clocks, services and the frame loop that drives them.
/// Nothing here is static, so tests can run several side by side; the game's static-looking registries
/// live in <see cref="Locals"/> and are reached through <see cref="Current"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Flows with the caller (into tasks it starts), so parallel tests each see their own runtime.
    private static readonly AsyncLocal<Runtime?> s_current = new();

    private long _objectIds;
    private long _poseStamp;
    private int _liveObjects;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        DataFolderPath = options.DataFolder ?? Storage.DataFolder.Default(
            options.AppFolderName ?? throw new ArgumentException("A runtime needs a data folder or the app's folder name.", nameof(options)));
        Log = options.Log ?? new Log();
        RethrowHookExceptions = options.RethrowHookExceptions;
        Jobs = new JobSystem(options.InlineJobs);
        Random = new Rng(options.Seed);
        Presentation = options.Presentation ?? new HeadlessPresentation();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Calls = new DelayedCalls(this);
        Tweens = new TweenService(this);
        Notices = new AppNotices(this);
        Settings = new StoredSettings(DataFolderPath, Log);
        Audio = new AudioService(Log);
        UI = new UiSystem(this);
        Presentation.Attach(this);
        Stats.SetGauge("objects", () => _liveObjects);
        Scenes.SceneUnloaded += _ => Locals.Prune();
        MakeCurrent();
    }

    /// <summary>The runtime created or ticked last on this flow of control; null when none is.</summary>
    public static Runtime? Current => s_current.Value;

    /// <summary>This runtime's registries and singletons (see <see cref="RuntimeLocal{T}"/>): the one place they reset.</summary>
    public RuntimeLocals Locals { get; } = new();

    /// <summary>Points <see cref="Current"/> here; creating and ticking a runtime do it already.</summary>
    public void MakeCurrent()
    {
        if (s_current.Value != this) s_current.Value = this;
    }

    public Log Log { get; }
    public Stats Stats { get; } = new();
    public GameTime Time { get; } = new();
    public Rng Random { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public Templates Templates { get; } = new();
    public RoutineScheduler Routines { get; }
    public DelayedCalls Calls { get; }
    public TweenService Tweens { get; }
    public AppNotices Notices { get; }
    public StoredSettings Settings { get; }
    public AudioService Audio { get; }
    public JobSystem Jobs { get; }
    public MainThreadQueue MainThread { get; } = new();
    public TouchInput Input { get; } = new();
    public IPresentation Presentation { get; }
    public RenderLayers RenderLayers { get; } = new();
    public UiSystem UI { get; }
    public IPhysicsStepper? Physics { get; set; }
    public string DataFolderPath { get; }
    public bool RethrowHookExceptions { get; }

    /// <summary>Screen size in pixels, as game code sees it.</summary>
    public Vector2 ScreenSize => new(Presentation.Width, Presentation.Height);

    public int ObjectCount => _liveObjects;
    public int BodyCount => Physics?.BodyCount ?? 0;

    internal long NextObjectId() => ++_objectIds;
    internal long NextPoseStamp() => ++_poseStamp;

    /// <summary>Grows when a node carrying a body or collider, or one above it, may have moved.</summary>
    internal long PhysicsPoseVersion;

    /// <summary>The physics-relevant nodes that moved since the physics world last synced, each once.</summary>
    internal readonly List<Transform> MovedPhysicsNodes = new();

    // Objects ---------------------------------------------------------------------------------

    /// <summary>Creates an empty object, as a root of the active scene or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, parent?.GameObject.Scene ?? Scenes.ActiveScene);
        _liveObjects++;
        if (parent != null)
        {
            // Attach without the world-pose fix-up: a new object starts at the parent's origin.
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            Scenes.AddRoot(obj);
            obj.ActiveInHierarchy = obj.Scene.IsLoaded;
        }
        Lifecycle.TrackNew(obj);
        return obj;
    }

    /// <summary>Builds a template. Returns null, with an error logged, when the id is unknown.</summary>
    public GameObject? Instantiate(string templateId, Transform? parent = null, bool active = true,
        Vector3? position = null, Quaternion? rotation = null)
    {
        var build = Templates.Find(templateId);
        if (build == null)
        {
            Log.Error($"Template '{templateId}' is not registered.");
            return null;
        }
        Lifecycle.BeginBuild();
        GameObject root;
        try
        {
            root = CreateObject(templateId, parent);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            build(root);
            if (!active) root.SetActive(false);
        }
        finally { Lifecycle.EndBuild(); }
        return root;
    }

    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive()) return;
        if (delay > 0f && float.IsFinite(delay)) { Calls.Schedule(null, delay, () => Destroy(obj)); return; }
        Lifecycle.QueueDestroy(obj!);
    }

    public void Destroy(Component? component)
    {
        if (!component.IsAlive()) return;
        Lifecycle.QueueDestroy(component!);
    }

    /// <summary>Destroys at once instead of at the end of the frame; for scene teardown and tests.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj.IsAlive()) Lifecycle.DestroyNow(obj!);
    }

    public void MarkPersistent(GameObject obj) => Scenes.MarkPersistent(obj);

    internal void OnObjectDestroyed(GameObject obj) => _liveObjects--;

    public GameObject? Find(string name)
    {
        foreach (var root in Scenes.AllRoots())
        {
            if (!root.ActiveInHierarchy) continue;
            if (root.Name == name) return root;
            var t = FindActive(root.Transform, name);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    private static Transform? FindActive(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (!c.GameObject.ActiveInHierarchy) continue;
            if (c.GameObject.Name == name) return c;
            var d = FindActive(c, name);
            if (d != null) return d;
        }
        return null;
    }

    public List<GameObject> FindWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in Scenes.AllRoots()) CollectTagged(root, tag, list);
        return list;
    }

    private static void CollectTagged(GameObject obj, string tag, List<GameObject> list)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) list.Add(obj);
        foreach (var c in obj.Transform.Children) CollectTagged(c.GameObject, tag, list);
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in Scenes.AllRoots()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var root in Scenes.AllRoots())
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    // The frame -------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        int steps = Time.BeginFrame(realDelta);

        Presentation.PollInput(this);
        Input.BuildFrame();
        Scenes.Process();

        Lifecycle.RunStarts();
        UI.ProcessInput();

        for (int i = 0; i < steps; i++)
        {
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsStep();
                Physics?.Step(Time.FixedDeltaTime);
                Routines.Resume(RoutinePhase.PhysicsStep);
            }
            finally
            {
                Time.AdvanceFixed();
                Time.InPhysicsStep = false;
            }
            Lifecycle.RunStarts();
        }

        Lifecycle.RunFrame();
        MainThread.Drain(this);
        Routines.Resume(RoutinePhase.Frame);
        Calls.Run();
        Tweens.Update();
        Audio.Update(Time.UnscaledDeltaTime);

        Lifecycle.RunAfterFrame();
        Presentation.Render(this);
        Routines.Resume(RoutinePhase.EndOfFrame);

        Lifecycle.FlushDestroyed();
    }

    /// <summary>
    /// Destroys every object, persistent ones included, so their destroy steps run and nothing
    /// outside this runtime keeps a live reference into it.
    /// </summary>
    private void TearDown()
    {
        foreach (var root in Scenes.AllRoots().ToList()) Lifecycle.DestroyNow(root);
    }

    /// <summary>Raises the quit notice, writes stored settings and releases the window.</summary>
    public void Shutdown()
    {
        Notices.RaiseQuit();
        Settings.Save();
    }

    public void Dispose()
    {
        var previous = Current;
        MakeCurrent();
        try
        {
            TearDown();
            Locals.Drop();
            Audio.Dispose();
            Presentation.Dispose();
        }
        finally { s_current.Value = previous == this ? null : previous; }
    }
}
