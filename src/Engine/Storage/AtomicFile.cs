namespace Engine.Storage;

/// <summary>The moments of a safe write, in order; a probe after each lets tests cut the write short.</summary>
public enum AtomicWriteStep { TempWritten, BackupCopied, BackupKept, Replaced }

/// <summary>Writes a file through a temporary sibling and a rename, so a crash leaves the old file whole.</summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data) => WriteAllBytes(path, data, null);

    /// <summary>
    /// Writes <paramref name="data"/> to a temporary file in the same folder and flushes it to disk; then,
    /// when <paramref name="backupPath"/> is given and the file exists, keeps a copy of the old file there,
    /// itself written through a temporary file and a rename; last, renames the temporary file over
    /// <paramref name="path"/>. At every moment the file and the backup are each whole: old or new.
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
            // Copying straight over the old backup would empty it first, so the copy goes beside it.
            string backupTmp = Path.GetFullPath(backupPath) + TempSuffix;
            CopyFlushed(full, backupTmp);
            afterStep?.Invoke(AtomicWriteStep.BackupCopied);
            File.Move(backupTmp, backupPath, overwrite: true);
            afterStep?.Invoke(AtomicWriteStep.BackupKept);
        }

        File.Move(tmp, full, overwrite: true);
        afterStep?.Invoke(AtomicWriteStep.Replaced);
    }

    private static void CopyFlushed(string from, string to)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var target = new FileStream(to, FileMode.Create, FileAccess.Write, FileShare.None);
        source.CopyTo(target);
        target.Flush(flushToDisk: true);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}
