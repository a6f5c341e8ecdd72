namespace Engine.Physics;

/// <summary>Our own velocity-level joint code, run before every Jitter substep.</summary>
internal interface IDrive
{
    void Apply(float substepDt);
}

internal sealed class DriveSet
{
    private readonly List<IDrive> _drives = new();

    public int Count => _drives.Count;
    public void Add(IDrive d) { if (!_drives.Contains(d)) _drives.Add(d); }
    public void Remove(IDrive d) => _drives.Remove(d);

    public void Apply(float dt)
    {
        for (int i = 0; i < _drives.Count; i++) _drives[i].Apply(dt);
    }
}
