namespace Zorvik.Controller;

/// <summary>
/// The HUD's place for a native advert. No advert network is wired in this build, so it has nothing
/// to show: it remembers whether the HUD wants it shown and stays hidden until content is given.
/// </summary>
public sealed class InGameNativeBannerAd : Component
{
    /// <summary>What the advert fills; null while there is no advert.</summary>
    public GameObject? content;

    public bool isShown { get; private set; }

    public void ShowNativeBannerAd()
    {
        isShown = true;
        Apply();
    }

    public void HideNativeBannerAd()
    {
        isShown = false;
        Apply();
    }

    private void Apply()
    {
        bool visible = isShown && content.IsAlive();
        if (GameObject.ActiveSelf != visible) GameObject.SetActive(visible);
    }
}
