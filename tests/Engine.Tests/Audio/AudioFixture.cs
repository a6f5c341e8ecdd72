/*
 * Builds a runtime whose audio service reads from a fresh temporary folder and plays into a
 * backend that tests can inspect. Tests start sounds through Audio, advance time with Frames, and
 * then look at Backend, MixOf or Lines.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Audio;

/// <summary>A runtime on the muted backend with a folder of silent clips of known length.</summary>
public sealed class AudioFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Rate = 22050;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorvik-audio-" + Guid.NewGuid().ToString("N"));

    public AudioFixture()
    {
        Directory.CreateDirectory(_folder);
        WriteClip("beep", 1.0);
        WriteClip("long", 2.0);
        WriteClip("song_a", 4.0);
        WriteClip("song_b", 4.0);
        // Gives the loader a file that exists but can't be parsed, unlike a missing name.
        File.WriteAllText(Path.Combine(_folder, "broken.wav"), "not a wave file");
        Log = new Log { Echo = false };
        Log.AddListener(e => Lines.Add(e));
        Runtime = new Runtime(new RuntimeOptions { Log = Log, DataFolder = Path.Combine(_folder, "data"), RethrowHookExceptions = true });
        Backend = new MutedAudioBackend();
        Audio.UseBackend(Backend);
        Audio.SoundFolderPath = _folder;
    }

    public Runtime Runtime { get; }
    public Log Log { get; }
    public List<LogEntry> Lines { get; } = new();
    public MutedAudioBackend Backend { get; }
    public AudioService Audio => Runtime.Audio;

    /// <summary>
    /// A new float array is all zeros, which is silence; 1 s makes 22050 samples.
    /// </summary>
    public void WriteClip(string name, double seconds) =>
        WavFile.WritePcm16Mono(Path.Combine(_folder, name + ".wav"), new float[(int)Math.Round(seconds * Rate)], Rate);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Frame);
    }

    /// <summary>
    /// Ended voices leave the backend, so ask only for one that is still playing.
    /// </summary>
    public VoiceMix MixOf(AudioVoice voice) => Backend.Voices[voice.Id].Mix;

    public void Dispose()
    {
        Runtime.Dispose();
        // A file still in use must not fail a test that has passed; other exception types still
        // get through.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
