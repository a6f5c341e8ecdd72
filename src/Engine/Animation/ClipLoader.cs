/*
 * Builds animation clips from JSON text. LoadFolder feeds each file to Parse, which reads the
 * header fields, then the bone tracks through Keys and the event arguments through Argument. Parse
 * lets malformed input throw, and LoadFolder turns those exceptions into log entries so that one
 * bad file does not stop the rest.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Reads clips from JSON:
/// { "name": "Idle", "length": 2, "loop": true,
///   "bones": { "Chest": { "rot": [[t, x, y, z], ...], "pos": [[t, x, y, z], ...] } },
///   "events": [ { "time": 0.4, "method": "SetAttackHand", "arg": 1 } ] }
/// </summary>
public static class ClipLoader
{
    public static AnimationClip Parse(string json, string fallbackName)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        // A missing or non-string name falls back to the caller's name, which LoadFolder takes
        // from the file name.
        string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallbackName;
        float length = root.TryGetProperty("length", out var l) ? l.GetSingle() : 1f;
        // Only a literal true loops; a missing value, a number or a string means no loop.
        bool loop = root.TryGetProperty("loop", out var lp) && lp.ValueKind == JsonValueKind.True;
        var tracks = new List<BoneTrack>();
        if (root.TryGetProperty("bones", out var bones))
            foreach (var bone in bones.EnumerateObject())
                tracks.Add(new BoneTrack(bone.Name, Keys(bone.Value, "rot"), Keys(bone.Value, "pos")));
        var events = new List<ClipEvent>();
        if (root.TryGetProperty("events", out var evs))
            foreach (var e in evs.EnumerateArray())
                events.Add(new ClipEvent(e.GetProperty("time").GetSingle(), e.GetProperty("method").GetString() ?? "",
                    e.TryGetProperty("arg", out var a) ? Argument(a) : null));
        return new AnimationClip(name, length, loop, tracks, events);
    }

    /// <summary>Every *.json clip of a folder by name; a broken file is logged and skipped.</summary>
    public static Dictionary<string, AnimationClip> LoadFolder(string folder, Log log)
    {
        var clips = new Dictionary<string, AnimationClip>();
        if (!Directory.Exists(folder)) { log.Error($"Animation folder '{folder}' does not exist."); return clips; }
        // Ordinal order makes the winner among clips of the same name independent of the order in
        // which the file system lists them.
        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var clip = Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));
                if (!clips.TryAdd(clip.Name, clip)) log.Error($"Animation clip '{clip.Name}' in '{file}' is defined twice; the first is kept.");
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException)
            {
                log.Error($"Animation clip '{file}' could not be read: {ex.Message}");
            }
        }
        return clips;
    }

    private static List<VectorKey> Keys(JsonElement bone, string property)
    {
        var keys = new List<VectorKey>();
        // A bone may leave out "rot" or "pos"; that channel then has no keys.
        if (!bone.TryGetProperty(property, out var arr)) return keys;
        foreach (var k in arr.EnumerateArray())
        {
            // A key of the wrong size rejects the whole clip, because the exception leaves Parse.
            // A key that is not an array throws InvalidOperationException here, which LoadFolder
            // also catches.
            if (k.GetArrayLength() != 4) throw new FormatException($"a '{property}' key needs [time, x, y, z]");
            keys.Add(new VectorKey(k[0].GetSingle(), new Vector3(k[1].GetSingle(), k[2].GetSingle(), k[3].GetSingle())));
        }
        return keys;
    }

    /// <summary>
    /// Whole numbers that fit an int stay int, so 1 gives int 1, while 1.5 and 3000000000 become
    /// float. Objects, arrays and null give null.
    /// </summary>
    private static object? Argument(JsonElement a) => a.ValueKind switch
    {
        JsonValueKind.String => a.GetString(),
        JsonValueKind.Number when a.TryGetInt32(out int i) => i,
        JsonValueKind.Number => a.GetSingle(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
