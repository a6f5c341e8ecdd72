namespace Engine.Audio;

/// <summary>Finds content/sounds beside the executable, or in a parent folder when run from a build tree.</summary>
public static class SoundFolder
{
    public const string Relative = "content/sounds";

    public static string Locate()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, Relative);
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, Relative);
    }
}
