using Engine.Content;

namespace Engine.Presentation.Raylib;

/// <summary>Finds UI files (fonts, textures) in the content folder shipped beside the executable.</summary>
internal static class UiContent
{
    public static string Resolve(string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(ContentFolder.Locate(), path);
}
