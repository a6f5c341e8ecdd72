using Engine.Diagnostics;

namespace Zorvik.Services;

/// <summary>
/// The desktop build's consent step: nothing to ask and nothing to send, so it finishes at once and
/// allows adverts (which are local test panels here).
/// </summary>
public sealed class LocalConsent : IConsentService
{
    private readonly Log _log;

    public LocalConsent(Log log) => _log = log;

    public bool IsInitialised { get; private set; }
    public bool CanRequestAds => IsInitialised;

    public void Initialise()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        _log.Info("Consent: local build, nothing to ask.");
    }
}
