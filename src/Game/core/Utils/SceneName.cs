namespace Zorvik.Utils;

public static class SceneName
{
    public const string Menu = "MenuScene";
    public const string Sandbox = "SandboxScene";
}
