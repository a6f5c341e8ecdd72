using Engine.Core;

namespace App;

/// <summary>An empty stage: the window's first light before any game scene exists.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(Runtime runtime) =>
        runtime.Scenes.Register(Name, r => r.CreateObject("Stage"));
}
