/*
 * Turns a titan's JSON into a TitanDefinition, which TitanContent then passes to the template
 * builder. Read goes in order of dependence: the palette, so boxes can use its colours; the
 * segments, which collect the set of names; the skills and body references, which must use those
 * names; and last the height of the whole. The small helpers below fetch one value each, and a
 * broken rule throws a JsonException that stops the read, so no partly read definition is
 * returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Rendering;

namespace Zorvik.Titan;

/// <summary>
/// Reads a titan's data file. Every value is checked and bounded, so a bad file gives a clear message
/// instead of a broken titan; nothing in the data can name code or files.
/// </summary>
public static class TitanDefinitionReader
{
    /// <summary>
    /// Together these bound a file to 32 x 48 = 1536 boxes, each of at most 40 x 40 x 40 = 64000
    /// cells.
    /// </summary>
    public const int MaxSegments = 32, MaxBoxesPerSegment = 48, MaxCellsPerSide = 40, MaxSkills = 3;
    /// <summary>
    /// Metres, compared with the height after the rig's scale is applied.
    /// </summary>
    public const float MaxHeight = 12f;

    public static TitanDefinition Read(JsonObject root)
    {
        // Names are compared exactly, including case. Without a palette object the dictionary
        // stays empty and boxes must give hex colours.
        var palette = new Dictionary<string, Rgba>(StringComparer.Ordinal);
        if (root["palette"] is JsonObject p)
            foreach (var (key, value) in p)
                palette[key] = Color(value, $"palette.{key}");

        var segments = new List<TitanSegment>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var list = root["segments"] as JsonArray ?? throw new JsonException("field 'segments' is missing");
        // At least one segment is required because the middle and foot references below fall back
        // to segments[0].
        if (list.Count == 0 || list.Count > MaxSegments) throw new JsonException($"'segments' must hold 1 to {MaxSegments} entries");
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i] as JsonObject ?? throw new JsonException($"segments[{i}] is not an object");
            string name = Str(s, "name", $"segments[{i}]");
            // A missing, null or empty parent all mean that the segment has none.
            string? parent = s["parent"]?.GetValue<string>() is { Length: > 0 } pn ? pn : null;
            if (!names.Add(name)) throw new JsonException($"segments[{i}]: the name '{name}' is used twice");
            // Only index 0 may lack a parent, so a second root is refused.
            if (parent == null && i > 0) throw new JsonException($"segments[{i}] ('{name}'): only the first segment has no parent");
            // The set holds only names read so far, so an arm listed ahead of its body is refused
            // even if the body follows later.
            if (parent != null && !names.Contains(parent)) throw new JsonException($"segments[{i}] ('{name}'): parent '{parent}' must come before it");
            var boxes = new List<TitanBox>();
            // Boxes are optional: a segment without them is a bare joint, and the height
            // calculation then uses the joint's own y.
            var bl = s["boxes"] as JsonArray ?? new JsonArray();
            if (bl.Count > MaxBoxesPerSegment) throw new JsonException($"segments[{i}] ('{name}'): more than {MaxBoxesPerSegment} boxes");
            for (int b = 0; b < bl.Count; b++)
            {
                var bo = bl[b] as JsonObject ?? throw new JsonException($"segments[{i}].boxes[{b}] is not an object");
                string where = $"segments[{i}].boxes[{b}]";
                var min = Ints(bo["min"], where + ".min");
                var size = Ints(bo["size"], where + ".size");
                // Zero is refused too, so every box has at least one cell.
                if (size.X <= 0 || size.Y <= 0 || size.Z <= 0 || size.X > MaxCellsPerSide || size.Y > MaxCellsPerSide || size.Z > MaxCellsPerSide)
                    throw new JsonException($"{where}.size must be 1 to {MaxCellsPerSide} cells on each side");
                // This limits the box's starting corner, not its far side: a min of 40 with a size
                // of 40 reaches cell 80.
                if (Math.Abs(min.X) > MaxCellsPerSide || Math.Abs(min.Y) > MaxCellsPerSide || Math.Abs(min.Z) > MaxCellsPerSide)
                    throw new JsonException($"{where}.min is farther than {MaxCellsPerSide} cells from the joint");
                string colour = Str(bo, "color", where);
                // The palette is tried first. A text not found there goes through the same hex
                // check as palette entries, so a misspelt name ends in that check's error.
                if (!palette.TryGetValue(colour, out var rgba)) rgba = Color(JsonValue.Create(colour), where + ".color");
                boxes.Add(new TitanBox(min, size, rgba));
            }
            segments.Add(new TitanSegment(name, parent, Vec(s["joint"], $"segments[{i}].joint"), boxes));
        }

        var skills = new List<TitanSkillEntry>();
        // A titan may have no skills; a missing list leaves this one empty.
        if (root["skills"] is JsonArray sk)
        {
            if (sk.Count > MaxSkills) throw new JsonException($"'skills' holds at most {MaxSkills} entries");
            for (int i = 0; i < sk.Count; i++)
            {
                var o = sk[i] as JsonObject ?? throw new JsonException($"skills[{i}] is not an object");
                string where = $"skills[{i}]";
                string seg = Str(o, "segment", where);
                // All segments have been read by now, so a skill may use any of them wherever it
                // stands in the file.
                if (!names.Contains(seg)) throw new JsonException($"{where}: no segment '{seg}'");
                string id = Str(o, "id", where);
                if (id is not ("1" or "2" or "3")) throw new JsonException($"{where}: id must be \"1\", \"2\" or \"3\" (its slot)");
                // Ids name slots, so their order in the file is free and gaps are allowed: "3"
                // alone is valid, but a second "3" is not.
                if (skills.Any(k => k.Id == id)) throw new JsonException($"{where}: slot '{id}' is named twice");
                // Numbers left out take the fallbacks given here. Force_fall is on unless the data
                // turn it off, while explose is off unless they turn it on.
                skills.Add(new TitanSkillEntry(
                    id, seg,
                    o["offset"] is { } off ? Vec(off, where + ".offset") : Vector3.Zero,
                    Num(o, "radius", 0.8f, 0.1f, 6f), Num(o, "damage", 20f, 0f, 10000f), Num(o, "damage_per_sec", 0f, 0f, 10000f),
                    o["force_fall"]?.GetValue<bool>() ?? true, o["explose"]?.GetValue<bool>() ?? false)
                {
                    Kind = Kind(o, where),
                    Color = o["color"] is { } c ? Color(c, where + ".color") : null,
                    DamageType = o["damage_type"]?.GetValue<string>() ?? "",
                    Icon = o["icon"]?.GetValue<string>() ?? "",
                    InputType = o["input_Type"]?.GetValue<string>() switch
                    {
                        // Null records that the file is silent, which differs from a given value.
                        // The same holds for cooldown, cost, range and duration below: a cooldown
                        // of 0 is kept as 0, while a missing one stays null. A cost loses its
                        // fraction, so 12.9 becomes 12.
                        null => null,
                        "Click" => Zorvik.Data.SO.Input_type.Click,
                        "HoldAndRelease" => Zorvik.Data.SO.Input_type.HoldAndRelease,
                        var other => throw new JsonException($"{where}: input_Type '{other}' is neither Click nor HoldAndRelease"),
                    },
                    Cooldown = o["cooldown"] is null ? null : Num(o, "cooldown", 0f, 0f, 600f),
                    Cost = o["cost"] is null ? null : (int)Num(o, "cost", 0f, 0f, 1_000_000f),
                    Range = o["skill_range"] is null ? null : Num(o, "skill_range", 0f, 0f, 100f),
                    Duration = o["time_duration"] is null ? null : Num(o, "time_duration", 0f, 0f, 60f),
                });
            }
        }

        float cell = Num(root, "cell", 0.2f, 0.02f, 1f);
        // The fallback serves only a missing or null field. A name that matches no segment is an
        // error, so a typing mistake does not quietly pick the first segment.
        string Ref(string field, string fallback)
        {
            string v = root[field]?.GetValue<string>() ?? fallback;
            if (!names.Contains(v)) throw new JsonException($"'{field}' names no segment ('{v}')");
            return v;
        }
        // The arguments go by position and many neighbours are floats, so a swapped pair would
        // still compile; keep them in the record's order. The lower bound of 1 on health_point
        // means that no titan starts at the value that counts as dead.
        var def = new TitanDefinition(
            Str(root, "titan_id", "titan"),
            root["name"]?.GetValue<string>() ?? "",
            Num(root, "health_point", 500f, 1f, 100000f),
            Num(root, "titan_mass", 600f, 1f, 100000f),
            root["can_fly"]?.GetValue<bool>() ?? false,
            Num(root, "move_speed", 5f, 0f, 30f),
            Num(root, "jump_force", 5f, 0f, 30f),
            Num(root, "fly_force", 25f, 0f, 200f),
            cell,
            Num(root, "scale", 1f, 0.25f, 4f),
            Num(root, "capsule_radius", 1.2f, 0.1f, 5f),
            Ref("middle", segments[0].Name),
            Ref("foot_left", segments[0].Name),
            Ref("foot_right", segments[0].Name),
            segments, skills);
        // Checked last because it depends on joints, boxes, cell and scale together, each of which
        // may be within its own limit. A joint at y = 3 with a box top at cell 10 and a cell of
        // 0.2 gives 5 m; scale 2 makes that 10 m and passes, scale 2.5 makes it 12.5 m and is
        // refused.
        if (def.Height > MaxHeight) throw new JsonException($"the titan is {def.Height:0.0} m tall; at most {MaxHeight} m fits the room");
        return def;
    }

    /// <summary>
    /// The error message in Kind lists these keys, so a kind added here appears there too. Matching
    /// is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, TitanSkillKind> Kinds = new(StringComparer.Ordinal)
    {
        ["melee"] = TitanSkillKind.Melee, ["lazer"] = TitanSkillKind.Lazer, ["projectiles"] = TitanSkillKind.Projectiles,
        ["lock_target"] = TitanSkillKind.LockTarget, ["omega_beam"] = TitanSkillKind.OmegaBeam, ["stay_explose"] = TitanSkillKind.StayExplose,
    };

    private static TitanSkillKind Kind(JsonObject o, string where)
    {
        string? k = o["kind"]?.GetValue<string>();
        // Data that name no kind get a melee skill; an unknown kind is refused instead of being
        // treated as melee.
        if (k == null) return TitanSkillKind.Melee;
        if (Kinds.TryGetValue(k, out var kind)) return kind;
        throw new JsonException($"{where}: kind '{k}' is not one of {string.Join(", ", Kinds.Keys)}");
    }

    private static string Str(JsonObject o, string field, string where)
    {
        var v = o[field]?.GetValue<string>();
        // Missing, null and empty give the same error, so callers receive a text with at least one
        // character.
        if (string.IsNullOrEmpty(v)) throw new JsonException($"{where}: field '{field}' is missing");
        return v;
    }

    /// <summary>
    /// Reads an optional number. Both bounds are allowed values, and one outside them is refused,
    /// not clamped. The fallback is returned without a range check, so keep it within the bounds
    /// when changing either.
    /// </summary>
    private static float Num(JsonObject o, string field, float fallback, float min, float max)
    {
        if (o[field] is not { } n) return fallback;
        float v = n.GetValue<float>();
        // NaN is neither below min nor above max, so it needs the separate finite test. The
        // invariant culture keeps the decimal point in the message the same on every machine.
        if (!float.IsFinite(v) || v < min || v > max) throw new JsonException($"field '{field}' must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    private static Vector3 Vec(JsonNode? n, string where)
    {
        // A missing vector fails here as well, which makes a segment's joint required; the skill
        // offset is optional only because its caller tests for null first.
        if (n is not JsonArray a || a.Count != 3) throw new JsonException($"{where} must be [x, y, z]");
        var v = new Vector3(a[0]!.GetValue<float>(), a[1]!.GetValue<float>(), a[2]!.GetValue<float>());
        // The limit is on the length, not on each axis: (30, 30, 30) is about 52 long and is
        // refused.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || v.Length() > 50f) throw new JsonException($"{where} is out of range");
        return v;
    }

    /// <summary>
    /// Checks only that there are three entries; the caller sets the ranges, since min and size
    /// have different ones.
    /// </summary>
    private static (int X, int Y, int Z) Ints(JsonNode? n, string where)
    {
        if (n is not JsonArray a || a.Count != 3) throw new JsonException($"{where} must be [x, y, z]");
        return (a[0]!.GetValue<int>(), a[1]!.GetValue<int>(), a[2]!.GetValue<int>());
    }

    private static Rgba Color(JsonNode? n, string where)
    {
        string? hex = n?.GetValue<string>();
        // The number parsed here is thrown away: the parse only tests the digits, and Rgba.Hex
        // converts the text. The length of 7 rules out short forms such as "#fff" and forms with
        // an alpha part.
        if (hex == null || hex.Length != 7 || hex[0] != '#' || !int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            throw new JsonException($"{where} must be a colour like \"#a0b0c0\" or a palette name");
        return Rgba.Hex(hex);
    }
}
