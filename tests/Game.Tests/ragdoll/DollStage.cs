/*
 * Sets up a game runtime with the doll templates and a floor for the doll tests. The constructor
 * registers the templates, so Place can instantiate one at once, and Seconds then runs frames to
 * let it act. Dispose ends the runtime, so each stage belongs in a using statement.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll;

/// <summary>A runtime with the doll templates registered, a floor, and helpers to place dolls.</summary>
public sealed class DollStage : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by all stages, so the clip folder is read once.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AnimationClip>> Clips =
        new(() => ClipLoader.LoadFolder(ContentFolder.Locate("animations"), new Engine.Diagnostics.Log { Echo = false }));

    public DollStage(int seed = 1)
    {
        G = new GameRuntime(seed);
        DollTemplates.Register(G.Runtime, Clips.Value);
        var ground = G.Runtime.CreateObject("Ground");
        ground.Layer = (int)LayerGame.Floor;
        // The box is 1 high and centred at -0.5, which puts its top at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 20f);
    }

    public GameRuntime G { get; }
    public Runtime Runtime => G.Runtime;

    public RagdollController Place(Vector3 at, string template = "doll_human")
    {
        var obj = Runtime.Instantiate(template, null, active: true, position: at)!;
        var doll = obj.GetComponent<RagdollController>()!;
        doll.in_pool = false;
        return doll;
    }

    /// <summary>
    /// Rounds to whole frames at 60 a second: 0.1 s gives 6.
    /// </summary>
    public void Seconds(float s) => G.Frames((int)MathF.Round(s * 60f));

    public void Dispose()
    {
        G.Dispose();
    }
}
