namespace Zorvik.UI;

/// <summary>
/// Stand-in for the rewarded advert until the advert network arrives: a debug build watches it at
/// once with success, a release build reports a failure so nothing unlocks for free.
/// </summary>
public static class RewardedAdvert
{
#if DEBUG
    public const bool StandInSucceeds = true;
#else
    public const bool StandInSucceeds = false;
#endif

    public static void StandIn(System.Action<bool> done) => done(StandInSucceeds);
}
