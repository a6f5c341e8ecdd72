namespace Zorvik.Utils;

public static class SceneName
{
    public const string Loading = "LoadingScene";
    public const string Menu = "MenuScene";
    public const string Sandbox = "SandboxScene";
    /// <summary>The second sandbox map: an outdoor yard at night with a raised platform.</summary>
    public const string Yard = "SandboxYard";
}
