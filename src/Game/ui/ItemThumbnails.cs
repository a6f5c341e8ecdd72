using Engine.Presentation;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>
/// Pictures of the catalogue's items for the bar, rendered once per run from each item's own
/// template into the data folder. Headless runs have none and the slots show the kind's icon.
/// </summary>
public sealed class ItemThumbnails : Component
{
    public const string FolderName = "thumbnails";
    public const int PixelSize = 192;

    private readonly Dictionary<string, string?> _paths = new(StringComparer.Ordinal);

    /// <summary>The picture's file for <paramref name="item"/>, rendering it on first request; null when there is none.</summary>
    public string? PathFor(ItemDataSO item)
    {
        if (_paths.TryGetValue(item.id, out var known)) return known;
        string? path = Render(item);
        _paths[item.id] = path;
        return path;
    }

    /// <summary>The template whose look stands for the item in the bar: its own picture template first, since a rope's draws nothing until it is tied.</summary>
    public static string? TemplateOf(ItemDataSO item) =>
        !string.IsNullOrEmpty(item.prefabUI) ? item.prefabUI : !string.IsNullOrEmpty(item.prefabDrag) ? item.prefabDrag : item.prefabClick1;

    private string? Render(ItemDataSO item)
    {
        if (Runtime.Presentation.IsHeadless) return null;
        string? template = TemplateOf(item);
        if (template == null || !Runtime.Templates.Exists(template)) return null;
        string file = Path.Combine(Runtime.DataFolderPath, FolderName, Sanitize(item.id) + ".png");
        bool written = false;
        TemplateMeshes.Inspect(Runtime, template, copy =>
        {
            var request = ThumbnailRequest.Capture(copy, file);
            if (request.Parts.Count == 0) return;
            written = Runtime.Presentation.RenderThumbnail(new ThumbnailRequest(request.Parts, file) { Size = PixelSize, Log = Runtime.Log });
        });
        if (!written)
        {
            Runtime.Log.Warning($"No thumbnail for item '{item.id}': template '{template}' drew nothing.");
            return null;
        }
        return Path.GetFullPath(file);
    }

    private static string Sanitize(string id)
    {
        var chars = id.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        return chars.Length == 0 ? "item" : new string(chars);
    }
}
