/*
 * Assembles a break level by hand for the controller tests, on top of DollStage. The constructor
 * registers the templates, creates the adverts and stores the level, all of which must be in place
 * before Start creates the controller. Start then wires the parts together and runs one frame, so
 * a test gets a level that has already begun.
 */
using System.Numerics;
using Zorvik.Controller;
using Zorvik.Data.SO;
using Zorvik.PlayMode;
using Zorvik.Services;
using Game.Tests.ragdoll;

namespace Game.Tests.playmode;

/// <summary>A break level without a stage: the doll templates, the advert service with its local analytics, and the controller.</summary>
public sealed class BreakStage : IDisposable
{
    /// <summary>
    /// int.MinValue means that no level is stored, which leaves other values, negative ones
    /// included, free for tests.
    /// </summary>
    public BreakStage(float time = 60f, float maxStress = 100f, int dolls = 3, int storedLevel = int.MinValue, int levels = 3)
    {
        S = new DollStage();
        BreakTemplates.Register(S.Runtime);
        Ads = S.Runtime.CreateObject("GameAds").AddComponent<GameAds>();
        if (storedLevel != int.MinValue) S.Runtime.Settings.SetInt(Zorvik.Utils.KeyLocal.Level, storedLevel);
        for (int i = 0; i < levels; i++)
            Levels.Add(new BreakModeSO { id = $"break_{i + 1}", level = (i + 1).ToString(), time = time, max_stress = maxStress, doll_limit = dolls });
    }

    public DollStage S { get; }
    public Engine.Core.Runtime Runtime => S.Runtime;
    public GameAds Ads { get; }
    public List<BreakModeSO> Levels { get; } = new();
    public LocalAnalytics Analytics => (LocalAnalytics)Ads.analytics;

    /// <summary>A controller with its clock, bar and popups, as the scene builds it; it starts on the next frame.</summary>
    public RagdollBreakMode Start()
    {
        var obj = Runtime.CreateObject("RagdollBreakMode");
        var mode = S.G.Add<RagdollBreakMode>(obj, m =>
        {
            m.breakModeSO = Levels;
            m.ragdollParent = Runtime.CreateObject("Ragdolls").Transform;
            m.winPopup = Runtime.CreateObject("Win");
            m.losePopup = Runtime.CreateObject("Lose");
            m.winPopup.SetActive(false);
            m.losePopup.SetActive(false);
        });
        // The clock needs the controller and the controller needs the clock, so this link is made
        // afterwards, but still before the first frame.
        mode.timeCount = S.G.Add<TimeCountdown>(Runtime.CreateObject("Clock"), c => c.breakMode = mode);
        mode.stressBar = Runtime.CreateObject("Bar").AddComponent<StressBar>();
        S.G.Frames(1);
        return mode;
    }

    /// <summary>
    /// Wins and losses come in one list, so a single entry proves that the opposite result was not
    /// sent as well.
    /// </summary>
    public List<AnalyticsEvent> Results => Analytics.Events.Where(e => e.Name is "level_all_win" or "level_all_lose").ToList();

    public void Dispose() => S.Dispose();
}
