/*
 * Plays the advertising service from scripted outcomes, so the advert controller can meet success,
 * failure, delay and other threads without a network. Load, LoadNative and a refused Show hand
 * their answer to Deliver, which runs it at once or queues it in _timers. Update sets the clock
 * and runs what is due, so no queued answer arrives without it. A successful load gives the caller
 * a Handle, which keeps its outcome and reports its showing through AdShowEvents while the
 * IAdScreen is up.
 */
using Engine.Diagnostics;

namespace Zorvik.Services;

/// <summary>Shows a full-screen advert; <c>closed(true)</c> when it ran to the end, <c>false</c> when the player closed it.</summary>
public interface IAdScreen
{
    /// <summary>
    /// An implementer should call closed once per showing, because Handle raises its closing events
    /// each time it is called.
    /// </summary>
    void Show(AdKind kind, float seconds, System.Action<bool> closed);
}

/// <summary>
/// The local stand-in for the advertising service. It sends nothing anywhere: each load answers after the
/// outcome's delay (on a later update step, at once, or from a worker thread), full-screen adverts are a
/// "TEST AD" panel, and every call and event goes to the log with the real time.
/// </summary>
public sealed class LocalAdService : IAdService
{
    /// <summary>What one paid impression is worth here, in micro-units.</summary>
    public const long PaidMicros = 1500;

    private readonly Log _log;
    private readonly AdOutcomes _outcomes;
    /// <summary>
    /// Without a screen every Show ends in FailedToShow, though loads still follow the script.
    /// </summary>
    private readonly IAdScreen? _screen;
    private readonly System.Action<bool>? _pause;
    /// <summary>
    /// Kept unsorted; Seq grows with each entry and breaks ties, so two answers due at 2.0 run in
    /// the order they were added.
    /// </summary>
    private readonly List<(double Due, long Seq, System.Action Act)> _timers = new();
    private long _seq;
    /// <summary>
    /// The time given by the last Update, zero before the first; due times and log lines are
    /// measured from it.
    /// </summary>
    private double _now;
    private bool _initStarted;

    public LocalAdService(Log log, AdOutcomes outcomes, IAdScreen? screen, System.Action<bool>? pause)
    {
        _log = log;
        _outcomes = outcomes;
        _screen = screen;
        _pause = pause;
    }

    /// <summary>Every call and event, in order, with the real time; the stand-in's timed log.</summary>
    public List<string> History { get; } = new();

    private void Note(string what)
    {
        string line = $"[ads {_now:0.00}] {what}";
        History.Add(line);
        _log.Info(line);
    }

    public void Initialize(System.Action onComplete)
    {
        Note("initialize");
        // A repeated call is logged but its onComplete is dropped; only the first caller can hear
        // that the service is ready.
        if (_initStarted) return;
        _initStarted = true;
        if (_outcomes.InitSeconds is not { } s) { Note("initialize never completes"); return; }
        After(s, () => { Note("initialized"); onComplete(); });
    }

    public void Load(AdKind kind, string unitId, System.Action<IAdHandle> loaded, System.Action<AdError> failed)
    {
        // Read when the load is asked for and carried into the handle, so the later Show follows
        // the same outcome as the load.
        var o = _outcomes.For(kind);
        Note($"load {kind} '{unitId}'");
        Deliver(o, () =>
        {
            if (!o.LoadSucceeds)
            {
                Note($"{kind} failed to load");
                failed(new AdError(3, "No fill (local stand-in)"));
                return;
            }
            Note($"{kind} loaded");
            loaded(new Handle(this, kind, o));
        });
    }

    public void LoadNative(string unitId, NativeAdHandlers handlers)
    {
        var o = _outcomes.For(AdKind.Native);
        Note($"load Native '{unitId}'");
        Deliver(o, () =>
        {
            if (!o.LoadSucceeds) { Note("Native failed to load"); handlers.Failed?.Invoke(new AdError(3, "No fill (local stand-in)")); return; }
            Note("Native loaded");
            handlers.Loaded?.Invoke(new NativeAd
            {
                Headline = "Test native advert",
                Body = "A local stand-in: nothing is sent anywhere.",
                CallToAction = "Open",
                Advertiser = "Zorvik Studio",
                StarRating = 4.5,
            });
            // Reported only after the Loaded handler has returned, on the same thread.
            handlers.Impression?.Invoke();
        });
    }

    public void Update(double realTime)
    {
        _now = realTime;
        // Each pass searches afresh because an action may add timers; one added with no delay is
        // already due and runs in this same Update.
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _timers.Count; i++)
                if (_timers[i].Due <= realTime && (best < 0 || (_timers[i].Due, _timers[i].Seq).CompareTo((_timers[best].Due, _timers[best].Seq)) < 0)) best = i;
            if (best < 0) return;
            var act = _timers[best].Act;
            // Removed before it runs, so an action that throws or calls Update again cannot be run
            // twice.
            _timers.RemoveAt(best);
            act();
        }
    }

    /// <summary>
    /// A negative delay counts as zero: with _now at 10, delays of -1 and 0 are both due at 10, and
    /// 1.5 is due at 11.5.
    /// </summary>
    private void After(float seconds, System.Action act) => _timers.Add((_now + Math.Max(0f, seconds), ++_seq, act));

    private void Deliver(AdKindOutcome o, System.Action answer)
    {
        switch (o.Delivery)
        {
            // Only an undelayed Sync answers inside the caller's own call; Sync with a delay of
            // 0.5 falls to the default case and answers from Update.
            case AdDelivery.Sync when o.LoadDelay <= 0f: answer(); break;
            // The wait still depends on Update; only the answer moves to a pool thread, so
            // handlers must cope with that, as GameAds does through OnMain.
            case AdDelivery.Worker: After(o.LoadDelay, () => ThreadPool.QueueUserWorkItem(_ => answer())); break;
            default: After(o.LoadDelay, answer); break;
        }
    }

    private sealed class Handle : IAdHandle
    {
        private readonly LocalAdService _owner;
        private readonly AdKindOutcome _o;
        private bool _shown, _destroyed;

        public Handle(LocalAdService owner, AdKind kind, AdKindOutcome o)
        {
            _owner = owner;
            Kind = kind;
            _o = o;
        }

        public AdKind Kind { get; }
        public string ResponseInfo => $"local stand-in, {Kind}";
        /// <summary>
        /// True until a showing starts or the handle is destroyed; a scripted failure to show
        /// leaves it true.
        /// </summary>
        public bool CanShowAd() => !_shown && !_destroyed;

        public void Destroy()
        {
            if (_destroyed) return;
            _destroyed = true;
            _owner.Note($"{Kind} destroyed");
        }

        public void Show(AdShowEvents events)
        {
            _owner.Note($"show {Kind}");
            if (!CanShowAd() || _o.FailToShow || _owner._screen == null)
            {
                // The refusal reuses the load's delay and delivery, so FailedToShow may come after
                // Show has returned.
                _owner.Deliver(_o, () => { _owner.Note($"{Kind} failed to show"); events.FailedToShow?.Invoke(new AdError(1, "The advert could not be shown (local stand-in)")); });
                return;
            }
            // Set before any callback, so a handler that calls Show again is refused.
            _shown = true;
            // A full-screen advert sends the app to the background, as a real one does.
            _owner._pause?.Invoke(true);
            _owner.Note($"{Kind} opened");
            events.Opened?.Invoke();
            _owner.Note($"{Kind} impression");
            events.Impression?.Invoke();
            _owner.Note($"{Kind} paid {PaidMicros} micros USD");
            // 1500 micros is 0.0015 USD, raised inside Show before the panel opens.
            events.Paid?.Invoke(new AdValue(PaidMicros, "USD"));
            if (_o.Click) { _owner.Note($"{Kind} clicked"); events.Clicked?.Invoke(); }
            _owner._screen.Show(Kind, _o.ShowSeconds, watched =>
            {
                // A player who closes early gets no reward, and other kinds give none even when
                // watched to the end.
                bool reward = watched && Kind == AdKind.Rewarded;
                if (reward && _o.Reward == AdRewardTiming.BeforeClose) { _owner.Note($"{Kind} reward"); events.Reward?.Invoke(); }
                _owner._pause?.Invoke(false);
                _owner.Note($"{Kind} closed");
                events.Closed?.Invoke();
                // A late reward follows Closed in the same call; GameAds posts its close handling
                // twice so that this reward can be recorded before EndReward answers.
                if (reward && _o.Reward == AdRewardTiming.AfterClose) { _owner.Note($"{Kind} reward"); events.Reward?.Invoke(); }
            });
        }
    }
}
