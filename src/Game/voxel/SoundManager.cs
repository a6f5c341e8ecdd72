using System.Numerics;
using Engine.Audio;

namespace Zorvik.Voxel;

/// <summary>
/// The breaking sounds of voxel destruction: plays a named sound on a short-lived source object,
/// optionally at a point with a random pitch and a volume scale. One per run; a second one
/// removes itself. Lifetimes run on real time, so slow motion neither cuts nor stretches them.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Extra time a finished source object lingers before it is removed.</summary>
    public const float SourceLinger = 0.1f;

    public Sound[] sounds = Array.Empty<Sound>();

    /// <summary>Most sources sounding at once; the oldest one-shot gives way to a new one.</summary>
    public int maxVoices = 12;

    private readonly List<AudioSource> _live = new();

    // The one manager that kept itself, so a lookup per model and per hit needs no search of the scene.
    private static readonly RuntimeLocal<SoundManager?> Kept = new(() => null);

    /// <summary>The live, active manager of this runtime, or null.</summary>
    public static SoundManager? Find(Runtime runtime)
    {
        var kept = Kept.Value;
        if (kept.IsAlive() && kept!.GameObject.ActiveInHierarchy) return kept;
        var found = runtime.FindFirst<SoundManager>();
        return found.IsAlive() ? found : null;
    }

    /// <summary>The live manager, made with the voxel collision sounds when there is none.</summary>
    public static SoundManager Ensure(Runtime runtime)
    {
        if (Find(runtime) is { } existing) return existing;
        var obj = runtime.CreateObject("SoundManager");
        var manager = obj.AddComponent<SoundManager>();
        manager.sounds = VoxelCollisionSounds.Create();
        return manager;
    }

    protected override void OnCreate()
    {
        foreach (var other in Runtime.FindAll<SoundManager>(includeInactive: true))
            if (other != this && other.IsAlive() && !other.GameObject.IsPendingDestroy)
            {
                Runtime.Destroy(GameObject);
                return;
            }
        Runtime.MarkPersistent(GameObject);
        Kept.Value = this;
    }

    public AudioSource? Play(string name, string auth) => Start(name, auth, ignoreExisting: true, null, false, 1f);

    public AudioSource? Play(string name, string auth, bool ignoreExisting) => Start(name, auth, ignoreExisting, null, false, 1f);

    public AudioSource? Play(string name, string auth, bool ignoreExisting, Vector3 pos, bool pitchRandomize, float volumescale) =>
        Start(name, auth, ignoreExisting, pos, pitchRandomize, volumescale);

    public void Stop(string name)
    {
        if (Lookup(name) is { } sound) StopAll(sound);
    }

    public void Stop(string name, string auth)
    {
        if (Lookup(name) is { } sound && sound.auth == auth) StopAll(sound);
    }

    public bool IsPlaying(string name)
    {
        if (Lookup(name) is not { } sound) return false;
        DropFinished(sound);
        return sound.source.Count > 0;
    }

    public bool IsPlayingArray(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (Lookup(name) is not { } sound) return false;
            DropFinished(sound);
            if (sound.source.Count > 0) return true;
        }
        return false;
    }

    private AudioSource? Start(string name, string auth, bool ignoreExisting, Vector3? pos, bool pitchRandomize, float volumeScale)
    {
        if (Lookup(name) is not { } sound) return null;
        DropFinished(sound);
        if (!ignoreExisting && sound.source.Count > 0) return null;
        MakeRoom();

        var obj = Runtime.CreateObject(sound.name + " source", Transform);
        obj.Transform.LocalPosition = Vector3.Zero;
        if (pos is { } p && Engine.Mathematics.SafeMath.IsFinite(p)) obj.Transform.Position = p;
        var src = obj.AddComponent<AudioSource>();
        src.Clip = sound.clip;
        src.Channel = string.IsNullOrEmpty(sound.group) ? AudioService.EffectChannel : sound.group;
        src.Volume = CollisionSoundMath.Volume(sound.volume, pos.HasValue ? volumeScale : 1f);
        src.Pitch = pos.HasValue && pitchRandomize
            ? CollisionSoundMath.RandomPitch(sound.pitch, sound.pitchRandomize, Runtime.Random)
            : sound.pitch;
        src.Loop = sound.loop;
        src.Spatial = pos.HasValue && sound.use3Daudio;
        src.MinDistance = Math.Min(SpatialRange.Default.Min, Math.Max(0.5f, sound.maxDis * 0.25f));
        src.MaxDistance = Math.Max(src.MinDistance + 0.01f, sound.maxDis);
        sound.source.Add(src);
        sound.auth = auth;
        _live.Add(src);
        src.Play();

        if (!sound.loop)
        {
            float seconds = CollisionSoundMath.Lifetime(Runtime.Audio.Clips.Get(sound.clip).Duration, src.Pitch);
            After(seconds, () => Runtime.Destroy(obj), realTime: true);
        }
        return src;
    }

    /// <summary>Keeps the voices of breaking sounds under the cap by retiring the oldest one-shot.</summary>
    private void MakeRoom()
    {
        _live.RemoveAll(s => !s.IsAlive() || s.GameObject.IsPendingDestroy);
        if (_live.Count < Math.Max(1, maxVoices)) return;
        var oldest = _live.FirstOrDefault(s => !s.Loop);
        if (oldest == null) return;
        _live.Remove(oldest);
        oldest.Stop();
        Runtime.Destroy(oldest.GameObject);
    }

    private void StopAll(Sound sound)
    {
        foreach (var src in sound.source)
        {
            if (!src.IsAlive()) continue;
            src.Stop();
            Runtime.Destroy(src.GameObject);
        }
        sound.source.Clear();
    }

    private static void DropFinished(Sound sound)
    {
        for (int i = sound.source.Count - 1; i >= 0; i--)
        {
            var src = sound.source[i];
            if (!src.IsAlive() || src.GameObject.IsPendingDestroy) sound.source.RemoveAt(i);
        }
    }

    private Sound? Lookup(string name)
    {
        foreach (var s in sounds)
            if (s != null && s.name == name) return s;
        Runtime.Log.Warning("Sound whit name " + name + " not found!");
        return null;
    }
}
