namespace Zorvik.Services;

/// <summary>The consent step the start-up waits on before adverts may load.</summary>
public interface IConsentService
{
    /// <summary>True once the consent step has finished, whatever the player chose.</summary>
    bool IsInitialised { get; }

    /// <summary>Whether personalised adverts may be shown.</summary>
    bool CanRequestAds { get; }

    void Initialise();
}
