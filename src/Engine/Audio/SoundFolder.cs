using Engine.Content;

namespace Engine.Audio;

/// <summary>Finds content/sounds beside the executable, or in a parent folder when run from a build tree.</summary>
public static class SoundFolder
{
    public const string Relative = "content/sounds";

    public static string Locate() => ContentFolder.Locate("sounds");
}
