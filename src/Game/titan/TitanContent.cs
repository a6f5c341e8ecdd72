using Engine.Animation;
using Engine.Content;
using Zorvik.Data;
using Zorvik.Data.SO;

namespace Zorvik.Titan;

/// <summary>Titans arrive as remote data: this registers the "titan" kind that turns a titan's data file into its template.</summary>
public static class TitanContent
{
    public const string Kind = "titan";
    public const string ClipFolder = "animations/titan";
    /// <summary>The stand-in content server answers after a moment and sends at a modest rate, so a download shows as one.</summary>
    public const float ServerLatency = 0.25f;
    public const int ServerBytesPerSecond = 48 * 1024;

    /// <summary>The game's source of remote templates, with the titan kind registered.</summary>
    public static RemoteTemplates CreateRemoteTemplates(Runtime runtime, IReadOnlyList<TitanSkillDataSO> skills)
    {
        var remote = new RemoteTemplates(runtime, ContentFolder.Locate());
        remote.Assets.Latency = ServerLatency;
        remote.Assets.BytesPerSecond = ServerBytesPerSecond;
        Register(runtime, remote, skills);
        return remote;
    }

    public static void Register(Runtime runtime, RemoteTemplates remote, IReadOnlyList<TitanSkillDataSO> skills)
    {
        var clips = ClipLoader.LoadFolder(ContentFolder.Locate(ClipFolder), runtime.Log);
        var controller = TitanAnimatorSetup.Build(clips, name => runtime.Log.Error($"Titan animation clip '{name}' is missing."));
        remote.RegisterKind(Kind, json =>
        {
            var def = TitanDefinitionReader.Read(json);
            return root => TitanTemplates.Build(root, def, controller, skills);
        });
    }
}
