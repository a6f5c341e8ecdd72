namespace Zorvik.Services;

/// <summary>The kinds of advert the game asks for.</summary>
public enum AdKind
{
    Interstitial = 0,
    InterstitialOpen = 1,
    AppOpen = 2,
    Rewarded = 3,
    Banner = 4,
    Native = 5,
}

public sealed record AdError(int Code, string Message)
{
    public override string ToString() => Message;
}

/// <summary>A paid event's value, in micro-units of its currency, as advert networks report it.</summary>
public readonly record struct AdValue(long ValueMicros, string Currency);

/// <summary>What a full-screen advert reports while it is shown. Any handler may be left empty.</summary>
public sealed class AdShowEvents
{
    public System.Action? Opened, Impression, Clicked, Closed, Reward;
    public System.Action<AdError>? FailedToShow;
    public System.Action<AdValue>? Paid;
}

/// <summary>One loaded advert.</summary>
public interface IAdHandle
{
    AdKind Kind { get; }
    string ResponseInfo { get; }
    bool CanShowAd();
    void Show(AdShowEvents events);
    void Destroy();
}

/// <summary>A loaded native advert: texts for the HUD panel to draw.</summary>
public sealed class NativeAd
{
    public string Headline = "", Body = "", CallToAction = "", Advertiser = "";
    public double StarRating;
    public bool Destroyed { get; private set; }
    public void Destroy() => Destroyed = true;
}

public sealed class NativeAdHandlers
{
    public System.Action<NativeAd>? Loaded;
    public System.Action<AdError>? Failed;
    public System.Action? Clicked, Opening, Impression;
}

/// <summary>
/// The advertising service as the game needs it. Its callbacks may arrive on any thread, at once or later;
/// the advert controller moves each onto the main thread.
/// </summary>
public interface IAdService
{
    void Initialize(System.Action onComplete);
    void Load(AdKind kind, string unitId, System.Action<IAdHandle> loaded, System.Action<AdError> failed);
    void LoadNative(string unitId, NativeAdHandlers handlers);
    /// <summary>Called every frame on the main thread with the real time; a stand-in runs its timers here.</summary>
    void Update(double realTime);
}

/// <summary>Where ad revenue is reported; a failure there never reaches play.</summary>
public interface IAttributionService
{
    void ReportAdRevenue(AdRevenue revenue);
}

public sealed record AdRevenue(string UnitId, string Kind, double Value, string Currency, IReadOnlyDictionary<string, string> Parameters, string Network);
