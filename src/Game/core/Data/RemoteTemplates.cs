using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;
using Zorvik.Data.SO;

namespace Zorvik.Data;

/// <summary>
/// Turns remote item data into templates. A remote file is JSON with a "kind"; the subsystem
/// that owns that kind supplies a builder. The data never carries code.
/// </summary>
public sealed class RemoteTemplates
{
    public const string FolderName = "rc03";
    private readonly Runtime _runtime;
    private readonly RemoteAssets _assets;
    private readonly Dictionary<string, Func<JsonObject, System.Action<GameObject>?>> _kinds = new(StringComparer.Ordinal);

    public RemoteTemplates(Runtime runtime, string contentFolder)
    {
        _runtime = runtime;
        _assets = new RemoteAssets(runtime, Path.Combine(contentFolder, FolderName));
    }

    public RemoteAssets Assets => _assets;

    public void RegisterKind(string kind, Func<JsonObject, System.Action<GameObject>?> builder) => _kinds[kind] = builder;

    public AssetRequest Load(string key) => _assets.Load(key);

    /// <summary>Registers the loaded data as a template and returns its id; null, with the reason logged, when the data is unusable.</summary>
    public string? RegisterTemplate(ItemDataSO item, AssetRequest request)
    {
        string file = request.Key + RemoteAssets.Extension;
        try
        {
            if (JsonNode.Parse(request.Data) is not JsonObject root) throw new JsonException("the top level is not an object");
            string kind = root["kind"]?.GetValue<string>() ?? throw new JsonException("field 'kind' is missing");
            if (!_kinds.TryGetValue(kind, out var factory))
            {
                _runtime.Log.Error($"{file}: unknown kind '{kind}' for item '{item.id}'.");
                return null;
            }
            var build = factory(root);
            if (build == null) return null;
            string templateId = "remote/" + request.Key;
            _runtime.Templates.Register(templateId, build);
            return templateId;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            _runtime.Log.Error($"{file}: unreadable data for item '{item.id}': {ex.Message}");
            return null;
        }
    }
}
