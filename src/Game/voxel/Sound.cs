using Engine.Audio;

namespace Zorvik.Voxel;

/// <summary>One named sound of the collision sound manager, as the scene author sets it up.</summary>
public sealed class Sound
{
    public string name = "";
    /// <summary>Clip name in the sound bank.</summary>
    public string clip = "";
    /// <summary>Sources playing this sound now; cleaned of finished ones at every play and query.</summary>
    public List<AudioSource> source = new();
    /// <summary>Tag of the caller that played it last.</summary>
    public string? auth;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool use3Daudio = true;
    public float maxDis = 40f;
    public float pitchRandomize;
    /// <summary>The audio channel the sound plays on.</summary>
    public string group = AudioService.EffectChannel;

    public Sound() { }

    public Sound(string name, string clip, float volume = 1f, float pitchRandomize = 0f)
    {
        this.name = name;
        this.clip = clip;
        this.volume = volume;
        this.pitchRandomize = pitchRandomize;
    }
}
