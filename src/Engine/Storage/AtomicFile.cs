namespace Engine.Storage;

/// <summary>The moments of a safe write, in order; a probe after each lets tests cut the write short.</summary>
public enum AtomicWriteStep { TempWritten, BackupKept, Replaced }

/// <summary>Writes a file through a temporary sibling and a rename, so a crash leaves the old file whole.</summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data) => WriteAllBytes(path, data, null);

    /// <summary>
    /// Writes <paramref name="data"/> to a temporary file in the same folder and flushes it to disk; then,
    /// when <paramref name="backupPath"/> is given and the file exists, keeps a copy of the old file there;
    /// last, renames the temporary file over <paramref name="path"/>. At every moment either the old or the
    /// new file is whole at <paramref name="path"/>.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, string? backupPath,
        Action<AtomicWriteStep>? afterStep = null)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string tmp = full + TempSuffix;
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        afterStep?.Invoke(AtomicWriteStep.TempWritten);

        if (backupPath != null && File.Exists(full))
        {
            // A copy rather than a move: the save itself never goes missing, even between the two steps.
            File.Copy(full, backupPath, overwrite: true);
            afterStep?.Invoke(AtomicWriteStep.BackupKept);
        }

        File.Move(tmp, full, overwrite: true);
        afterStep?.Invoke(AtomicWriteStep.Replaced);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}
