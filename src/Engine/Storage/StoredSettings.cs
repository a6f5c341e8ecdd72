/*
 * Holds int, float and string settings in memory and mirrors them to a JSON file. The constructor
 * loads the file once; after that reads come from _values, and changes set _dirty so that Save
 * knows there is something to write. Each value is stored as a one-entry object naming its type,
 * so Load can restore the type that the getters test for. Problems with a single entry skip that
 * entry, while a file that is not valid JSON is moved aside and the settings start empty.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Small typed key-value settings kept in one JSON file. Changes stay in memory until
/// <see cref="Save"/>, which replaces the file atomically.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Values are boxed int, float or string, since the three setters are the only way in apart
    /// from Load, which produces the same types. Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    /// <summary>
    /// True while memory holds changes that no successful Save has written.
    /// </summary>
    private bool _dirty;

    public StoredSettings(string folder, Log log)
    {
        _log = log;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }
    public bool IsDirty => _dirty;

    /// <summary>
    /// The getters convert nothing: a value stored with SetInt read through GetFloat gives the
    /// fallback, just like a missing key.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value)
    {
        // JSON has no form for NaN or infinity, so such a value is stopped here before it could
        // make a later Save fail. The old value stays.
        if (!float.IsFinite(value)) { _log.Error($"Stored setting '{key}': rejected a non-finite value."); return; }
        Put(key, value);
    }
    public void SetString(string key, string value) => Put(key, value ?? "");

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Removing a key that is not there changes nothing and does not cause a write.
    /// </summary>
    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { _values.Clear(); _dirty = true; }

    private void Put(string key, object value)
    {
        if (string.IsNullOrEmpty(key)) { _log.Error("Stored setting: the key must not be empty."); return; }
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the settings to disk if anything changed; failures are logged, never thrown.</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        try
        {
            var root = new JsonObject();
            // Sorted by key so that the same settings give the same text, whatever order they were
            // set in.
            foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                // JSON has one number type, so the type is written beside the value: a float
                // 'volume' of 0.5 becomes "volume": { "float": 0.5 }. A new type needs a case here
                // and one in Load.
                root[kv.Key] = kv.Value switch
                {
                    int i => new JsonObject { ["int"] = i },
                    float f => new JsonObject { ["float"] = f },
                    string s => new JsonObject { ["string"] = s },
                    _ => null,
                };
            }
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // Cleared only after the write has succeeded, so a failed Save leaves the changes
            // pending and the next call tries again.
            _dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Stored settings could not be written to '{FilePath}': {ex.Message}");
            return false;
        }
    }

    private void Load()
    {
        // A leftover temporary file means a write was cut short; the main file is still the good one.
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Stored settings could not be read from '{FilePath}': {ex.Message}");
            return;
        }
        try
        {
            // Valid JSON with another top level, such as an array or null, is sent down the same
            // path as broken JSON.
            if (JsonNode.Parse(text) is not JsonObject root) throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject typed || typed.Count != 1) { _log.Warning($"Stored setting '{key}' is malformed and was skipped."); continue; }
                var (kind, value) = typed.First();
                try
                {
                    switch (kind)
                    {
                        // Values go straight into _values rather than through Put, so loading does
                        // not mark the settings as changed. A null or wrongly typed value throws
                        // here and is caught below, which costs only this entry.
                        case "int": _values[key] = value!.GetValue<int>(); break;
                        case "float": _values[key] = value!.GetValue<float>(); break;
                        case "string": _values[key] = value!.GetValue<string>(); break;
                        default: _log.Warning($"Stored setting '{key}' has unknown type '{kind}' and was skipped."); break;
                    }
                }
                catch (Exception ex) when (ex is InvalidOperationException or FormatException or NullReferenceException)
                {
                    _log.Warning($"Stored setting '{key}' has a bad value and was skipped.");
                }
            }
        }
        catch (JsonException ex)
        {
            // Keep the unreadable file for inspection instead of overwriting it on the next save.
            string keep = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            // A failed move is swallowed so that construction still succeeds.
            try { File.Move(FilePath, keep, overwrite: true); } catch (IOException) { }
            _log.Error($"Stored settings in '{FilePath}' are unreadable ({ex.Message}); kept as '{keep}', starting empty.");
        }
    }
}
