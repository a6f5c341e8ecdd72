/*
 * Keeps the list of loaded scenes, tracks the active one, and records which scene holds a root
 * object. Load and LoadAsync only queue an operation; Process takes the head of that queue and
 * hands it to LoadNow, which releases old scenes for a single load, runs the builder and raises
 * SceneLoaded. LoadNow and Unload share Release as the way a scene leaves the list. The persistent
 * scene is kept outside _loaded, so code that must reach it names it separately. Root bookkeeping
 * relies on GameObject.Scene naming the scene whose Roots list holds the object.
 */
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes are builders registered by name. A single load replaces every scene but the persistent
/// one; an additive load adds beside them. Loads take effect at the start of the next frame.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Runtime>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoad> _queue = new();

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(PersistentSceneName) { IsLoaded = true };
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public IReadOnlyList<Scene> Loaded => _loaded;
    public IEnumerable<string> Registered => _builders.Keys;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Registering a name again replaces its builder. Queued loads look the builder up only when
    /// they are processed, so a scene may be registered after its load was requested.
    /// </summary>
    public void Register(string name, Action<Runtime> builder) => _builders[name] = builder;
    public bool Exists(string name) => _builders.ContainsKey(name);

    public SceneLoad Load(string name, LoadMode mode = LoadMode.Single)
    {
        // Starting at 0.9 skips the gradual steps in Process, so this load is built the first time
        // it is at the head of the queue with activation allowed.
        var op = new SceneLoad(name, mode) { Progress = 0.9f };
        _queue.Add(op);
        return op;
    }

    public SceneLoad LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var op = new SceneLoad(name, mode);
        _queue.Add(op);
        return op;
    }

    /// <summary>Builds a scene now; for start-up and tests. Returns null when no such scene exists.</summary>
    public Scene? LoadNow(string name, LoadMode mode = LoadMode.Single)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _runtime.Log.Error($"Scene '{name}' is not registered.");
            return null;
        }
        if (mode == LoadMode.Single)
            foreach (var s in _loaded.ToArray()) Release(s);
        var scene = new Scene(name) { IsLoaded = true };
        _loaded.Add(scene);
        // After a single load this scene has already been released, so its IsLoaded is false and
        // the check in the finally block leaves the new scene active.
        var previous = ActiveScene;
        // New objects land in the scene being built, additive or not.
        ActiveScene = scene;
        _runtime.Lifecycle.BeginBuild();
        try { builder(_runtime); }
        catch (Exception ex)
        {
            _runtime.Log.Exception(ex, $"Scene '{name}' failed to build");
            if (_runtime.RethrowHookExceptions) throw;
        }
        finally
        {
            // An additive load hands the active role back even when the builder throws. The
            // IsLoaded test covers a builder that unloaded the previous scene itself.
            if (mode == LoadMode.Additive && previous.IsLoaded) ActiveScene = previous;
            _runtime.Lifecycle.EndBuild();
        }
        // Raised after the active scene is settled, so handlers of an additive load see the
        // earlier scene as active, not the one passed to them.
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public void Unload(Scene scene)
    {
        if (!Release(scene)) return;
        if (ActiveScene == scene)
        {
            // The most recently added remaining scene takes over. If none is left, an empty one is
            // made and listed, so there is still an active scene for new objects.
            ActiveScene = _loaded.LastOrDefault() ?? new Scene("Untitled") { IsLoaded = true };
            if (!_loaded.Contains(ActiveScene)) _loaded.Add(ActiveScene);
        }
    }

    private bool Release(Scene scene)
    {
        if (scene == Persistent || !_loaded.Contains(scene)) return false;
        // Iterates over a copy because destroying a root can change the list. The scene still
        // counts as loaded here; SceneUnloaded fires only once it is out of _loaded.
        foreach (var root in scene.Roots.ToArray()) _runtime.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
        return true;
    }

    public Scene? Find(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Advances queued loads; runs at the start of each frame.</summary>
    internal void Process()
    {
        if (_queue.Count == 0) return;
        // Only the head is advanced, once per call, so a load waiting for AllowActivation also
        // holds up those queued behind it.
        var op = _queue[0];
        if (!_builders.ContainsKey(op.SceneName))
        {
            _queue.RemoveAt(0);
            _runtime.Log.Error($"Scene '{op.SceneName}' is not registered.");
            op.Failed = true; op.IsDone = true; op.Progress = 1f;
            op.Complete();
            return;
        }
        // An asynchronous load goes 0, 0.3, 0.6, 0.9 over three calls and is built on the fourth
        // at the earliest.
        if (op.Progress < 0.9f) { op.Progress = MathF.Min(0.9f, op.Progress + 0.3f); return; }
        if (!op.AllowActivation) return;
        _queue.RemoveAt(0);
        LoadNow(op.SceneName, op.Mode);
        op.Progress = 1f;
        op.IsDone = true;
        op.Complete();
    }

    public void MarkPersistent(GameObject obj)
    {
        // Persistence applies to a whole hierarchy: passing a child moves its topmost ancestor and
        // everything below it.
        var root = obj.Transform.Root.GameObject;
        if (root.Persistent) return;
        MoveRoot(root, Persistent);
        MarkTree(root);
    }

    private static void MarkTree(GameObject obj)
    {
        obj.Persistent = true;
        obj.Scene = obj.Runtime.Scenes.Persistent;
        foreach (var c in obj.Transform.Children) MarkTree(c.GameObject);
    }

    internal void AddRoot(GameObject obj) => obj.Scene.Roots.Add(obj);

    internal int RootIndexOf(GameObject obj) => obj.Scene.Roots.IndexOf(obj);

    internal void OnParentChanged(GameObject obj)
    {
        // The object is removed wherever it is listed before being added again, so it can't appear
        // as a root twice. A detached object goes to the end of its scene's roots, or of the
        // active scene's if its own was unloaded.
        foreach (var s in _loaded) s.Roots.Remove(obj);
        Persistent.Roots.Remove(obj);
        if (obj.Transform.Parent == null && !obj.IsDestroyed)
        {
            if (!obj.Scene.IsLoaded) obj.Scene = ActiveScene;
            obj.Scene.Roots.Add(obj);
        }
    }

    private void MoveRoot(GameObject root, Scene to)
    {
        root.Scene.Roots.Remove(root);
        root.Scene = to;
        to.Roots.Add(root);
    }

    internal void Forget(GameObject obj) => obj.Scene.Roots.Remove(obj);

    /// <summary>All root objects of every loaded scene, persistent ones last.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // Roots are copied scene by scene, so a caller may destroy or reparent objects while
        // enumerating. The scene list is read live and must not change midway.
        foreach (var s in _loaded)
            foreach (var r in s.Roots.ToArray()) yield return r;
        foreach (var r in Persistent.Roots.ToArray()) yield return r;
    }
}
