using Engine.Core;

namespace Engine.Tests.Rendering;

/// <summary>A headless runtime with a throw-away data folder and hook failures surfacing as test failures.</summary>
internal static class RenderTestRuntime
{
    public const float FrameTime = 1f / 60f;

    public static Runtime Create(int seed = 1) => new(new RuntimeOptions
    {
        Seed = seed,
        DataFolder = Path.Combine(Path.GetTempPath(), "zorvik-render-tests", Guid.NewGuid().ToString("N")),
        RethrowHookExceptions = true,
    });

    public static void Run(this Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Tick(FrameTime);
    }
}
