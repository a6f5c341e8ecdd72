/*
 * Maps sound names to clips, reading each file's header information on the first request. Get
 * answers from the cache or calls Load, which returns a clip that is not loaded instead of
 * throwing when the file is missing or unreadable.
 */
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>Loads clips by name from the sound folder on first use and keeps them.</summary>
public sealed class AudioClipLibrary
{
    public const string Extension = ".wav";

    private readonly Log _log;
    /// <summary>
    /// Ordinal keys are case-sensitive, so "Hit" and "hit" are separate entries.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    internal AudioClipLibrary(Log log, string folder)
    {
        _log = log;
        Folder = folder;
    }

    public string Folder { get; private set; }
    public int Count => _clips.Count;

    /// <summary>Points at another folder; clips already loaded are forgotten.</summary>
    internal void SetFolder(string folder)
    {
        Folder = folder;
        // Failed clips are dropped as well, so each name is tried again in the new folder.
        _clips.Clear();
    }

    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        clip = Load(name);
        // Failures are cached too, which keeps a missing sound from touching the disk and the log
        // on every play.
        _clips[name] = clip;
        return clip;
    }

    private AudioClip Load(string name)
    {
        string path = System.IO.Path.Combine(Folder, name + Extension);
        if (!File.Exists(path))
        {
            _log.Error($"Sound '{name}' was not found at '{path}'; it will not play.");
            return new AudioClip(name, path, null);
        }
        try
        {
            return new AudioClip(name, path, WavFile.ReadInfo(path));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"Sound '{name}' at '{path}' could not be read ({ex.Message}); it will not play.");
            return new AudioClip(name, path, null);
        }
    }
}
