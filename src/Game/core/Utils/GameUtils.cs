using System.Numerics;
using Engine.Core;
using Engine.Storage;

namespace Zorvik.Utils;

/// <summary>Stateless helpers shared by every subsystem.</summary>
public static class GameUtils
{
    /// <summary>The value <see cref="GetIntLocal"/> returns for a key that was never written.</summary>
    public const int MissingInt = -99;

    /// <summary>
    /// The point of the segment start→end at depth <paramref name="z"/>, clamped to the segment.
    /// The depth of the result is always exactly <paramref name="z"/>.
    /// </summary>
    public static Vector3 GetPositionOnLine(Vector3 startPoint, Vector3 endPoint, float z)
    {
        float t = 0f;
        if (startPoint.Z != endPoint.Z)
            t = Math.Clamp((z - startPoint.Z) / (endPoint.Z - startPoint.Z), 0f, 1f);
        return new Vector3(startPoint.X + (endPoint.X - startPoint.X) * t, startPoint.Y + (endPoint.Y - startPoint.Y) * t, z);
    }

    public static float KineticEnergyMotion(float mass, float velocity) => 0.5f * mass * velocity * velocity;

    /// <summary>Stores an int, float or string and flushes; any other kind of value stores nothing.</summary>
    public static void SaveLocal(StoredSettings settings, string key, object? value)
    {
        switch (value)
        {
            case int i: settings.SetInt(key, i); break;
            case float f: settings.SetFloat(key, f); break;
            case string s: settings.SetString(key, s); break;
        }
        settings.Save();
    }

    public static int GetIntLocal(StoredSettings settings, string key) =>
        settings.HasKey(key) ? settings.GetInt(key, MissingInt) : MissingInt;

    public static string GetStringLocal(StoredSettings settings, string key) => settings.GetString(key, "");

    /// <summary>False, with an error logged, for a non-finite or off-screen position in pixels.</summary>
    public static bool IsValidScreenPosition(Runtime runtime, Vector2 screenPos)
    {
        if (!float.IsFinite(screenPos.X) || !float.IsFinite(screenPos.Y))
        {
            runtime.Log.Error("Invalid screen position: NaN or Infinity detected.");
            return false;
        }
        var size = runtime.ScreenSize;
        if (screenPos.X < 0 || screenPos.Y < 0 || screenPos.X > size.X || screenPos.Y > size.Y)
        {
            runtime.Log.Error("Screen position out of bounds.");
            return false;
        }
        return true;
    }

    public static PlatformBuild GetPlatformBuild() => PlatformBuild.Android;

    /// <summary>Lays the interface out again now, so a rect follows a text that just changed width.</summary>
    public static void ForceBuildLayout(Engine.UI.UiRect? rect)
    {
        if (rect.IsAlive()) rect!.Runtime.UI.LayoutNow();
    }
}
