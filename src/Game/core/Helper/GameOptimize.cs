using Engine.Core;

namespace Zorvik.Helper;

/// <summary>Classifies the device once and tells effect code whether it runs on a low-quality one.</summary>
public sealed class GameOptimize : Component
{
    private static readonly RuntimeLocal<GameOptimize?> Slot = new(() => null);
    public static ref GameOptimize? api => ref Slot.Value;
    public static GameOptimize? Get => api.IsAlive() ? api : null;

    public QualityDevice qualityDevice = QualityDevice.Low;

    /// <summary>Engine quality preset index 0-2 chosen at start.</summary>
    public int qualityLevel { get; private set; }
    public float maximumDeltaTime { get; private set; } = 0.333f;
    public int targetFrameRate { get; private set; } = -1;

    /// <summary>Stored setting that forces low quality, for tests and weak machines.</summary>
    public const string ForceLowKey = "force_low_quality";

    /// <summary>Desktops are not mobile; tests set this to exercise the phone rules.</summary>
    public bool isMobilePlatform;
    /// <summary>Memory in MB; read from the machine when left at 0. Graphics memory stays 0 where the platform does not tell.</summary>
    public int systemMemoryMb;
    public int graphicsMemoryMb;

    public bool IsLowQuality => qualityDevice == QualityDevice.Low;

    protected override void OnCreate()
    {
        if (!Singletons.TryClaim(this, ref api)) return;
        Classify();
    }

    protected override void OnDestroyed() => Singletons.Release(this, ref api);

    private void Classify()
    {
        if (systemMemoryMb <= 0) systemMemoryMb = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        if (Runtime.Settings.GetInt(ForceLowKey) == 1)
        {
            qualityLevel = 0; qualityDevice = QualityDevice.Low;
            Runtime.Log.Info("low quality");
            return;
        }
        if (!isMobilePlatform)
        {
            Runtime.Log.Info("Total RAM: " + systemMemoryMb + " MB");
            qualityDevice = QualityDevice.High;
            qualityLevel = 2;
            return;
        }
        maximumDeltaTime = 0.06f;
        targetFrameRate = 20;
        Runtime.Log.Info("Total RAM: " + systemMemoryMb + " MB");
        Runtime.Log.Info("Total Graphic Memory: " + graphicsMemoryMb + " MB");
        if (systemMemoryMb < 6000 || graphicsMemoryMb < 2000)
        {
            qualityLevel = 0; qualityDevice = QualityDevice.Low;
            Runtime.Log.Info("low quality");
        }
        else if (systemMemoryMb < 8000 || graphicsMemoryMb < 4000)
        {
            qualityLevel = 1; qualityDevice = QualityDevice.Balance;
            Runtime.Log.Info("balance quality");
        }
        else
        {
            maximumDeltaTime = 0.045f;
            targetFrameRate = 24;
            qualityLevel = 2; qualityDevice = QualityDevice.High;
            Runtime.Log.Info("high quality");
        }
    }
}
