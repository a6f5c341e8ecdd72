using Engine.Diagnostics;

namespace Zorvik.Services;

/// <summary>
/// The desktop build's consent step: nothing to ask and nothing to send. It finishes at once, or after the
/// delay an advert outcome file gives, or never, and then allows adverts (local test panels here).
/// </summary>
public sealed class LocalConsent : IConsentService
{
    private readonly Log _log;
    private readonly float? _seconds;
    private readonly Func<double>? _clock;
    private double _started = double.NaN;
    private bool _done;

    public LocalConsent(Log log, float? seconds = 0f, Func<double>? clock = null)
    {
        _log = log;
        _seconds = seconds;
        _clock = clock;
    }

    public bool IsInitialised
    {
        get
        {
            if (_done || double.IsNaN(_started) || _seconds is not { } s) return _done;
            if (_clock == null || _clock() - _started >= s) Finish();
            return _done;
        }
    }

    public bool CanRequestAds => IsInitialised;

    public void Initialise()
    {
        if (!double.IsNaN(_started) || _done) return;
        _started = _clock?.Invoke() ?? 0;
        if (_seconds == 0f) Finish();
    }

    private void Finish()
    {
        _done = true;
        _log.Info("Consent: local build, nothing to ask.");
    }
}
