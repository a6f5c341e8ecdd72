/*
 * Keeps a table from template id to a build callback, which callers fill through Register and
 * engine code reads through Find.
 */
namespace Engine.Core;

/// <summary>Templates are builders registered by id; each creation builds a fresh tree.</summary>
public sealed class Templates
{
    private readonly Dictionary<string, Action<GameObject>> _builders = new(StringComparer.Ordinal);

    public void Register(string id, Action<GameObject> build)
    {
        if (string.IsNullOrWhiteSpace(id)) throw new ArgumentException("A template id must not be empty.", nameof(id));
        // Registering an id again replaces the earlier builder instead of throwing.
        _builders[id] = build;
    }

    public bool Exists(string id) => id != null && _builders.ContainsKey(id);
    public IEnumerable<string> Ids => _builders.Keys;

    internal Action<GameObject>? Find(string id) => id != null && _builders.TryGetValue(id, out var b) ? b : null;
}
