/*
 * Builds a doll stage whose runtime can also instantiate three kinds of titan. The constructor
 * reads each titan's JSON definition and registers a template under its key. Place then
 * instantiates by that key and returns the titan's controller, while time and disposal pass
 * straight to the wrapped doll stage.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Game.Tests.ragdoll;
using Zorvik.Data.SO;
using Zorvik.Titan;

namespace Game.Tests.titan;

/// <summary>A doll stage with the game's titans registered from their data files, ready to place.</summary>
public sealed class TitanStage : IDisposable
{
    /// <summary>
    /// Built on first use and then shared by all stages in the process, so the clip folder is
    /// loaded once and not per test. The build's messages are dropped.
    /// </summary>
    private static readonly Lazy<AnimatorController> Controller = new(() =>
        TitanAnimatorSetup.Build(ClipLoader.LoadFolder(ContentFolder.Locate(TitanContent.ClipFolder), new Engine.Diagnostics.Log { Echo = false }), _ => { }));

    public static readonly List<TitanSkillDataSO> Skills = new()
    {
        new() { id = "1", input_Type = Input_type.Click, cooldown = 1.5f, skill_range = 6f, time_duration = 0.6f },
        new() { id = "2", input_Type = Input_type.HoldAndRelease, cooldown = 6f, skill_range = 14f, time_duration = 2.5f },
        new() { id = "3", input_Type = Input_type.Click, cooldown = 10f, skill_range = 9f, time_duration = 1.2f },
    };

    public TitanStage(int seed = 1)
    {
        Dolls = new DollStage(seed);
        foreach (var key in new[] { "titan_colossus", "titan_brute", "titan_sentinel" })
        {
            // Read outside the template lambda, so a missing or malformed file fails in the
            // constructor and not at the first Place.
            var def = Definition(key);
            Runtime.Templates.Register(key, root => TitanTemplates.Build(root, def, Controller.Value, Skills));
        }
    }

    public static TitanDefinition Definition(string key) =>
        TitanDefinitionReader.Read((JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Locate("rc03"), key + ".json")))!);

    public DollStage Dolls { get; }
    public GameRuntime G => Dolls.G;
    public Runtime Runtime => Dolls.Runtime;

    public TitanController Place(Vector3 at, string key = "titan_colossus")
    {
        var obj = Runtime.Instantiate(key, null, active: true, position: at)!;
        return obj.GetComponent<TitanController>()!;
    }

    public void Seconds(float s) => Dolls.Seconds(s);

    public void Dispose() => Dolls.Dispose();
}
