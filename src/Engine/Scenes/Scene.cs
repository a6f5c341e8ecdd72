using Engine.Core;

namespace Engine.Scenes;

public enum LoadMode { Single = 0, Additive = 1 }

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => Roots;
    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous load, 0 to 1. Activation can be held back at 0.9.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, LoadMode mode) { SceneName = name; Mode = mode; }

    public string SceneName { get; }
    public LoadMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public event Action<SceneLoad>? Completed;

    internal void Complete() => Completed?.Invoke(this);
}
