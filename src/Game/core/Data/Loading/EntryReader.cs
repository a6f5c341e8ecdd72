/*
 * Typed getters over one JSON object share Node, which tells an absent field from a present one,
 * and then check type and range themselves. A bad value adds a message to Errors and yields a
 * fallback instead of throwing, so callers read the fields first and test Ok before trusting the
 * result. ParseFile is the step before: it turns a file into the root object, or returns null with
 * the reason in the caller's list. Template ids are checked against the Templates passed in, so
 * those must be registered before entries naming them are read.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Zorvik.Data.Loading;

/// <summary>
/// Reads the fields of one authored JSON entry, collecting every problem with the file, entry
/// and field named, so one bad entry is reported whole and skipped while the rest loads.
/// </summary>
internal sealed class EntryReader
{
    private readonly JsonObject _obj;
    private readonly Templates _templates;

    public EntryReader(string file, string entry, JsonObject obj, Templates templates)
    {
        File = file; Entry = entry; _obj = obj; _templates = templates;
    }

    public string File { get; }
    public string Entry { get; }
    public List<string> Errors { get; } = new();
    public bool Ok => Errors.Count == 0;

    /// <summary>
    /// Only records the message and returns; reading goes on, and Ok stays false from then on.
    /// </summary>
    public void Fail(string field, string problem) => Errors.Add($"{File}: {Entry}: field '{field}': {problem}");

    /// <summary>
    /// An explicit JSON null comes back as a C# null, so it counts as absent just like a field that
    /// is not there.
    /// </summary>
    private JsonNode? Node(string field, bool required)
    {
        if (_obj.TryGetPropertyValue(field, out var node) && node != null) return node;
        if (required) Fail(field, "is missing");
        return null;
    }

    /// <summary>
    /// Required by default, unlike the numeric getters. An authored "" is accepted and returned as
    /// it is; a value such as 5 is an error even when the field is optional.
    /// </summary>
    public string Str(string field, bool required = true, string fallback = "")
    {
        var n = Node(field, required);
        if (n == null) return fallback;
        if (n is JsonValue v && v.TryGetValue(out string? s)) return s;
        Fail(field, "must be a string");
        return fallback;
    }

    /// <summary>An identifier: a string with something in it. An empty one could not be told from a missing one.</summary>
    public string Id(string field)
    {
        // Str may already have reported the field as missing or mistyped; comparing the count
        // avoids a second message for the same fault.
        int before = Errors.Count;
        string id = Str(field);
        if (Errors.Count == before && string.IsNullOrWhiteSpace(id)) Fail(field, "must not be empty");
        return id;
    }

    /// <summary>
    /// The minimum is tested only on an authored value; the fallback is returned unchecked.
    /// </summary>
    public int Int(string field, bool required = false, int fallback = 0, int min = int.MinValue)
    {
        var n = Node(field, required);
        if (n == null) return fallback;
        // Fractions and values outside the int range fail here: 2.5 and 3000000000 both end in the
        // "whole number" error.
        if (n is JsonValue v && v.TryGetValue(out int i))
        {
            if (i < min) { Fail(field, $"must be at least {min}, got {i}"); return fallback; }
            return i;
        }
        Fail(field, "must be a whole number");
        return fallback;
    }

    public float Float(string field, bool required = false, float fallback = 0f, float min = float.NegativeInfinity)
    {
        var n = Node(field, required);
        if (n == null) return fallback;
        // 1e39 is a finite double but no float: the check is on the value as it will be kept.
        if (n is JsonValue v && v.TryGetValue(out double d) && float.IsFinite((float)d))
        {
            if (d < min) { Fail(field, $"must be at least {min}, got {d}"); return fallback; }
            return (float)d;
        }
        Fail(field, "must be a finite number");
        return fallback;
    }

    /// <summary>
    /// Absence is never an error here. The string "true" and the number 1 are, because only a JSON
    /// boolean converts.
    /// </summary>
    public bool Bool(string field, bool fallback = false)
    {
        var n = Node(field, false);
        if (n == null) return fallback;
        if (n is JsonValue v && v.TryGetValue(out bool b)) return b;
        Fail(field, "must be true or false");
        return fallback;
    }

    /// <summary>An enumeration by name or by its stored number; unknown values are errors.</summary>
    public T Enum<T>(string field, T fallback, bool required = false) where T : struct, System.Enum
    {
        var n = Node(field, required);
        if (n == null) return fallback;
        if (n is JsonValue v)
        {
            // Enum.TryParse also accepts digits inside a string, so "2" would read as Hold in
            // Item_Input_Type. The int.TryParse test turns that away: a stored number must be
            // written bare.
            if (v.TryGetValue(out string? name) && System.Enum.TryParse<T>(name, ignoreCase: false, out var byName) && System.Enum.IsDefined(byName) && !int.TryParse(name, out _))
                return byName;
            // IsDefined throws when the number's type differs from the enum's underlying type, so
            // T must be based on int. For Item_Input_Type, 3 gives Two_Click, while 4 falls
            // through to the error.
            if (v.TryGetValue(out int number) && System.Enum.IsDefined(typeof(T), number))
                return (T)System.Enum.ToObject(typeof(T), number);
        }
        Fail(field, $"'{n.ToJsonString()}' is not a {typeof(T).Name} (use one of {string.Join(", ", System.Enum.GetNames<T>())})");
        return fallback;
    }

    public Vector2 Vec2(string field)
    {
        var n = Node(field, false);
        if (n == null) return Vector2.Zero;
        // This test proves that both elements are numbers that fit a float, so the null-forgiving
        // reads below cannot throw. [1, null] and [1, 2, 3] are rejected.
        if (n is JsonArray a && a.Count == 2 && a.All(x => x is JsonValue xv && xv.TryGetValue(out double d) && float.IsFinite((float)d)))
            return new Vector2((float)a[0]!.GetValue<double>(), (float)a[1]!.GetValue<double>());
        Fail(field, "must be [x, y] with finite numbers");
        return Vector2.Zero;
    }

    /// <summary>A template id that must be registered; null when absent and optional.</summary>
    public string? Template(string field, bool required = false)
    {
        string id = Str(field, required);
        // Zero length covers an absent field, a wrong type that Str has already reported, and an
        // authored ""; each gives null with no further message.
        if (id.Length == 0) return null;
        if (!_templates.Exists(id)) { Fail(field, $"unknown template '{id}'"); return null; }
        return id;
    }

    /// <summary>
    /// All or nothing: one element that is not a string rejects the whole list, whereas Objects
    /// keeps the good ones.
    /// </summary>
    public List<string> Strings(string field)
    {
        var n = Node(field, false);
        if (n == null) return new List<string>();
        if (n is JsonArray a && a.All(x => x is JsonValue xv && xv.TryGetValue(out string? _)))
            return a.Select(x => x!.GetValue<string>()).ToList();
        Fail(field, "must be a list of strings");
        return new List<string>();
    }

    /// <summary>
    /// The index is the position in the authored array, not in the result, so later messages can
    /// point at the right element. [{}, 5, {}] gives indices 0 and 2 and one error for [1].
    /// </summary>
    public List<(JsonObject obj, int index)> Objects(string field)
    {
        var n = Node(field, false);
        var list = new List<(JsonObject, int)>();
        if (n == null) return list;
        if (n is not JsonArray a) { Fail(field, "must be a list"); return list; }
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] is JsonObject o) list.Add((o, i));
            else Errors.Add($"{File}: {Entry}: field '{field}[{i}]': must be an object");
        }
        return list;
    }

    /// <summary>
    /// A null result means that a reason was added to errors. The path is what gets opened, while
    /// file is only the name used in messages. Exceptions other than JSON, I/O and access failures
    /// reach the caller.
    /// </summary>
    public static JsonObject? ParseFile(string path, string file, List<string> errors)
    {
        try
        {
            var node = JsonNode.Parse(System.IO.File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (node is JsonObject o) return o;
            errors.Add($"{file}: the top level must be an object");
        }
        catch (JsonException ex) { errors.Add($"{file}: not valid JSON: {ex.Message}"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { errors.Add($"{file}: cannot be read: {ex.Message}"); }
        return null;
    }
}
