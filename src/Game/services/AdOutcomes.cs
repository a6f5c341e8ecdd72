/*
 * Holds the settings that decide how simulated adverts behave, and reads them from JSON. Load
 * checks the file and passes its text to Parse, which starts from the defaults and overwrites only
 * what the text names. Top-level times go through When, and each advert kind through ReadKind,
 * which uses Seconds and Choice for its fields. A value out of range or an unknown key throws, so
 * a caller never gets a half-read result.
 */
using System.Text.Json;

namespace Zorvik.Services;

/// <summary>When the stand-in's answer arrives: on a later update step (the default), at once, or from a worker thread.</summary>
public enum AdDelivery { Update = 0, Sync = 1, Worker = 2 }

/// <summary>When a watched rewarded advert grants its reward.</summary>
public enum AdRewardTiming { BeforeClose = 0, AfterClose = 1, Never = 2 }

/// <summary>How the local advert stand-in answers for one kind of advert.</summary>
public sealed class AdKindOutcome
{
    public bool LoadSucceeds = true;
    public float LoadDelay;
    public AdDelivery Delivery = AdDelivery.Update;
    public bool FailToShow;
    public bool Click;
    /// <summary>Real seconds a full-screen advert stays up before it closes by itself.</summary>
    public float ShowSeconds = 2f;
    public AdRewardTiming Reward = AdRewardTiming.BeforeClose;
}

/// <summary>
/// The local advert stand-in's script: when initialisation and consent finish, and per kind of advert how
/// loads and shows go. Read from an optional JSON file (<c>--ads FILE</c>); without one every load succeeds.
/// </summary>
public sealed class AdOutcomes
{
    /// <summary>
    /// 65,536 bytes. The test in Load is "greater than", so a file of exactly this size is
    /// accepted.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Seconds until the service reports itself initialised; null: never.</summary>
    public float? InitSeconds = 0f;
    /// <summary>Seconds until the consent step finishes; null: never.</summary>
    public float? ConsentSeconds = 0f;
    /// <summary>
    /// Each kind gets its own outcome object, so changing one leaves the others alone, and For
    /// finds an entry for every defined kind. ReadKind edits these objects in place.
    /// </summary>
    public readonly Dictionary<AdKind, AdKindOutcome> Kinds = Enum.GetValues<AdKind>().ToDictionary(k => k, _ => new AdKindOutcome());

    public AdKindOutcome For(AdKind kind) => Kinds[kind];

    /// <summary>
    /// Used only in the error text. KindOf decides what is accepted, so a new name belongs in both.
    /// </summary>
    private static readonly string[] KindNames = { "interstitial", "interstitial_open", "app_open", "rewarded", "banner", "native" };

    /// <summary>
    /// Matches exact, lower-case names; null tells Parse that the key is unknown.
    /// </summary>
    private static AdKind? KindOf(string name) => name switch
    {
        "interstitial" => AdKind.Interstitial,
        "interstitial_open" => AdKind.InterstitialOpen,
        "app_open" => AdKind.AppOpen,
        "rewarded" => AdKind.Rewarded,
        "banner" => AdKind.Banner,
        "native" => AdKind.Native,
        _ => null,
    };

    /// <summary>Reads an outcome file; throws <see cref="FormatException"/> naming the file and the field at fault.</summary>
    public static AdOutcomes Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new FormatException("--ads needs a file path.");
        var info = new FileInfo(path);
        // Must come before the size test, because FileInfo.Length throws its own exception for a
        // missing file.
        if (!info.Exists) throw new FormatException($"Advert outcome file '{path}' does not exist.");
        if (info.Length > MaxFileBytes) throw new FormatException($"Advert outcome file '{path}' is larger than {MaxFileBytes / 1024} KB.");
        // The path is passed as the name, so field errors from Parse already mention the file and
        // pass through unchanged. Only JSON syntax errors are reworded; a direct caller of Parse
        // gets those as JsonException.
        try { return Parse(File.ReadAllText(path), path); }
        catch (JsonException e) { throw new FormatException($"Advert outcome file '{path}' is not valid JSON: {e.Message}"); }
    }

    public static AdOutcomes Parse(string json, string name = "advert outcomes")
    {
        // Disposing the document on return is possible because only floats, booleans and enum
        // values are taken from it, no JsonElement.
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{name}: the top level must be an object.");
        var o = new AdOutcomes();
        // Repeated keys are not rejected. For init and consent the last one wins; a kind given
        // twice is merged, so a delay from the first object stays unless the second sets it too.
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "init": o.InitSeconds = When(p.Value, name, "init"); break;
                case "consent": o.ConsentSeconds = When(p.Value, name, "consent"); break;
                default:
                    if (KindOf(p.Name) is not { } kind)
                        throw new FormatException($"{name}: unknown key '{p.Name}' (expected init, consent, {string.Join(", ", KindNames)}).");
                    ReadKind(p.Value, o.Kinds[kind], name, p.Name);
                    break;
            }
        }
        return o;
    }

    /// <summary>
    /// "now" gives 0, "never" gives null and 2.5 gives 2.5. Both 0 and 3600 are allowed; -1 or any
    /// other word throws.
    /// </summary>
    private static float? When(JsonElement v, string name, string field)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() == "now") return 0f;
        if (v.ValueKind == JsonValueKind.String && v.GetString() == "never") return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float s) && float.IsFinite(s) && s >= 0f && s <= 3600f) return s;
        throw new FormatException($"{name}: '{field}' must be \"now\", \"never\" or seconds from 0 to 3600.");
    }

    /// <summary>
    /// Fields that are not named keep the value k already has. Errors carry the joined name, such
    /// as "rewarded.delay".
    /// </summary>
    private static void ReadKind(JsonElement v, AdKindOutcome k, string name, string kind)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new FormatException($"{name}: '{kind}' must be an object.");
        foreach (var p in v.EnumerateObject())
        {
            string field = kind + "." + p.Name;
            switch (p.Name)
            {
                case "load": k.LoadSucceeds = Choice(p.Value, name, field, ("ok", true), ("fail", false)); break;
                case "delay": k.LoadDelay = Seconds(p.Value, name, field); break;
                // Raises very short times to 0.05, so "seconds": 0 still gives a show of some
                // length; 2 stays 2.
                case "seconds": k.ShowSeconds = Math.Max(0.05f, Seconds(p.Value, name, field)); break;
                case "deliver": k.Delivery = Choice(p.Value, name, field, ("update", AdDelivery.Update), ("sync", AdDelivery.Sync), ("worker", AdDelivery.Worker)); break;
                // The flag records failure, so "ok" maps to false here, the reverse of "load"
                // above.
                case "show": k.FailToShow = Choice(p.Value, name, field, ("ok", false), ("fail", true)); break;
                // Takes JSON booleans only; the string "true" is rejected.
                case "click": k.Click = p.Value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new FormatException($"{name}: '{field}' must be true or false."),
                }; break;
                case "reward": k.Reward = Choice(p.Value, name, field, ("before_close", AdRewardTiming.BeforeClose), ("after_close", AdRewardTiming.AfterClose), ("never", AdRewardTiming.Never)); break;
                default: throw new FormatException($"{name}: unknown key '{field}'.");
            }
        }
    }

    /// <summary>
    /// The same range as When but without its words, so "now" is an error here.
    /// </summary>
    private static float Seconds(JsonElement v, string name, string field)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float s) && float.IsFinite(s) && s >= 0f && s <= 3600f) return s;
        throw new FormatException($"{name}: '{field}' must be seconds from 0 to 3600.");
    }

    /// <summary>
    /// Compares case-sensitively and returns the value paired with the word: "worker" gives
    /// AdDelivery.Worker, while "Worker" throws. A value that is not a string skips the search and
    /// reaches the same error, which lists the accepted words.
    /// </summary>
    private static T Choice<T>(JsonElement v, string name, string field, params (string Word, T Value)[] options)
    {
        if (v.ValueKind == JsonValueKind.String)
            foreach (var (word, value) in options)
                if (v.GetString() == word) return value;
        throw new FormatException($"{name}: '{field}' must be one of {string.Join(", ", options.Select(o => "\"" + o.Word + "\""))}.");
    }
}
