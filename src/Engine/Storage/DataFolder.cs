namespace Engine.Storage;

/// <summary>Where the save file and stored settings live.</summary>
public static class DataFolder
{
    /// <summary>
    /// The app's folder, named <paramref name="appFolderName"/>, in the user's data folder: $XDG_DATA_HOME
    /// (or ~/.local/share) on Linux, the platform's local application data folder elsewhere.
    /// </summary>
    public static string Default(string appFolderName)
    {
        if (string.IsNullOrWhiteSpace(appFolderName) || Path.GetFileName(appFolderName) != appFolderName || appFolderName is "." or "..")
            throw new ArgumentException($"'{appFolderName}' is not a folder name.", nameof(appFolderName));
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root;
        if (OperatingSystem.IsLinux() && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) root = xdg;
        else if (OperatingSystem.IsLinux())
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        else root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(root, appFolderName);
    }
}
