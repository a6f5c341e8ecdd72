using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;
using Zorvik.Player;
using Zorvik.Player.Nrbf;

namespace Zorvik.Tool;

/// <summary>
/// The save folder's files. Writes never spoil the last good save: the new record goes to a flushed
/// temporary file, the old one is kept as ".bak", then the temporary file is renamed over it. A save
/// that cannot be read is moved aside under a time stamp before a new record replaces it.
/// </summary>
public sealed class SaveTool
{
    public const string BackupSuffix = ".bak";
    public const string AsideMarker = ".unreadable-";

    /// <summary>The log lines of failed loads and saves: the fixed words, a separator, then the reason.</summary>
    public static string LoadError(string reason) => "Error Loading Data - " + reason;
    public static string SaveError(string reason) => "Error Saving Data - " + reason;

    private readonly Log _log;
    private readonly Func<DateTime> _clock;
    // Files read back whole this run, or written by it; any other file is checked before it is replaced.
    private readonly HashSet<string> _knownGood = new(StringComparer.Ordinal);

    public SaveTool(string folder, Log log, Func<DateTime>? clock = null)
    {
        Folder = folder;
        _log = log;
        _clock = clock ?? (() => DateTime.Now);
    }

    public string Folder { get; }

    /// <summary>Called after each step of a write; tests cut writes short here.</summary>
    public Action<AtomicWriteStep>? WriteProbe { get; set; }

    public static bool IsValidFilename(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    public string PathOf(string name) => Path.Combine(Folder, name);

    public bool DoesFileExist(string name) => IsValidFilename(name) && File.Exists(PathOf(name));

    /// <summary>
    /// The record in the file, or null when the name is invalid, the file is missing, or neither it nor its
    /// backup can be read (each failure logged as "Error Loading Data - ...").
    /// </summary>
    public PlayerData? LoadFile(string name)
    {
        if (!IsValidFilename(name)) return null;
        string path = PathOf(name), backup = path + BackupSuffix;
        bool hasMain = File.Exists(path), hasBackup = File.Exists(backup);
        if (!hasMain && !hasBackup) return null;

        if (hasMain)
        {
            var data = TryRead(path);
            if (data != null) { _knownGood.Add(name); return data; }
        }
        if (hasBackup)
        {
            var data = TryRead(backup);
            if (data != null)
            {
                _log.Warning($"Loaded the backup save '{backup}' because '{path}' {(hasMain ? "is unreadable" : "is missing")}.");
                return data;
            }
        }
        return null;
    }

    /// <summary>Writes the record safely; a failure is logged as "Error Saving Data - ..." and the old save stays.</summary>
    public void SaveFile(string name, PlayerData data)
    {
        if (!IsValidFilename(name)) return;
        string path = PathOf(name);
        try
        {
            byte[] bytes = PlayerDataWriter.Write(data);
            if (!_knownGood.Contains(name) && File.Exists(path) && !Readable(path)) MoveAside(path);
            AtomicFile.WriteAllBytes(path, bytes, path + BackupSuffix, WriteProbe);
            _knownGood.Add(name);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error(SaveError(ex.Message));
        }
    }

    public void DeleteFile(string name)
    {
        if (!IsValidFilename(name)) return;
        try
        {
            File.Delete(PathOf(name));
            _knownGood.Remove(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not delete the save '{PathOf(name)}': {ex.Message}");
        }
    }

    /// <summary>Names (without folder) of the folder's files ending with <paramref name="extension"/>.</summary>
    public List<string> GetAllSave(string extension)
    {
        if (!Directory.Exists(Folder)) return new List<string>();
        return Directory.EnumerateFiles(Folder)
            .Select(Path.GetFileName)
            .Where(n => n != null && n.EndsWith(extension, StringComparison.Ordinal))
            .Select(n => n!)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private PlayerData? TryRead(string path)
    {
        try
        {
            var data = PlayerDataReader.ReadFile(path, out var warnings);
            foreach (string w in warnings) _log.Warning($"Save '{path}': {w}.");
            return data;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Error(LoadError(ex.Message));
            return null;
        }
    }

    private static bool Readable(string path)
    {
        try
        {
            PlayerDataReader.ReadFile(path, out _);
            return true;
        }
        catch (Exception ex) when (ex is SaveFormatException or IOException)
        {
            return false;
        }
    }

    private void MoveAside(string path)
    {
        string stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + AsideMarker + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + AsideMarker + stamp + "-" + n;
        File.Move(path, aside);
        _log.Warning($"The unreadable save '{path}' was moved aside to '{aside}' before writing a new one.");
    }
}
