namespace Engine.Content;

/// <summary>Finds the authored content folder beside the executable, or above it when run from a build tree.</summary>
public static class ContentFolder
{
    public const string Name = "content";

    public static string Locate(string relative = "")
    {
        string wanted = relative.Length == 0 ? Name : Path.Combine(Name, relative);
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, wanted);
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, wanted);
    }
}
