namespace Engine.Audio;

/// <summary>
/// A sound by name. A clip whose file is missing or broken stays in the cache as not loaded, so
/// the failure is logged once and every later play is a quiet no-op.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string name, string path, WavInfo? info)
    {
        Name = name;
        Path = path;
        Info = info ?? default;
        IsLoaded = info.HasValue;
    }

    public string Name { get; }
    public string Path { get; }
    public WavInfo Info { get; }
    public bool IsLoaded { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Duration => Info.Duration;

    public override string ToString() => IsLoaded ? $"{Name} ({Duration:0.###} s)" : $"{Name} (missing)";
}
