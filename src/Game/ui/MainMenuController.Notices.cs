namespace Zorvik.Controller;

// Short notices the HUD shows under the doll counter.
public partial class MainMenuController
{
    public const string LeaveModeKey = SceneController.BackKey;
    public const float NoticeSeconds = 2.5f;

    /// <summary>Real time until which the doll limit notice shows.</summary>
    private double _dollLimitUntil = double.NegativeInfinity;

    /// <summary>The notice under the counter right now, or null.</summary>
    public string? DollLimitNotice =>
        Runtime.Time.RealTime < _dollLimitUntil && GameController.Get is { } game ? DollLimitText(game.max_doll) : null;

    /// <summary>Living dolls fill the limit: doll slots show as unavailable.</summary>
    public bool IsDollLimitReached => GameController.Get is { } game && game.count_doll >= game.max_doll;

    public static string DollLimitText(int max) => $"Only {max} dolls at a time";

    /// <summary>A doll was refused because the limit is full: say so for a moment.</summary>
    public void ShowDollLimit()
    {
        _dollLimitUntil = Runtime.Time.RealTime + NoticeSeconds;
        Runtime.Log.Info(DollLimitText(GameController.Get?.max_doll ?? 0) + ": the doll was not created.");
    }
}
