using Zorvik.Controller;
using Zorvik.Data.SO;

namespace Zorvik.UI;

// Titans: the download of their remote template and the rewarded-advert unlock.
public partial class ItemSlotUI
{
    public bool HoldsTitan => data != null && (GameSave.Get?.HasTitanPlayerData(data.id) ?? false);

    public bool IsUnlockedByAdverts =>
        data != null && (!data.reward_unlock || (GameSave.Get?.IsUnlockItemReward(data.id, data.condition_reward_unlock) ?? false));

    /// <summary>Shows the advert badge with the adverts watched so far, or hides it once the item is free.</summary>
    public void SetValueRewardUnlock()
    {
        if (groupRewardAds == null) return;
        if (data == null || !data.reward_unlock)
        {
            groupRewardAds.SetActive(false);
            return;
        }
        var save = GameSave.Get;
        var reward = save?.GetItemReward(data.id);
        string counter = reward != null ? $"{reward.count}/{data.condition_reward_unlock}" : $"0/{data.condition_reward_unlock}";
        if (txtCountReward != null) txtCountReward.Content = counter;
        Runtime.Log.Info("has titan " + data.id);
        groupRewardAds.SetActive(!IsUnlockedByAdverts);
    }

    private void WatchAdvert()
    {
        SceneController.Get?.ShowLoadingFast(true);
        var item = data!;
        GameAds.LoadAndShowRewardAd(ok => OnAdvertDone(item, ok));
    }

    private void OnAdvertDone(ItemDataSO item, bool ok)
    {
        SceneController.Get?.ShowLoadingFast(false);
        // Every way out of the advert gives the scene its touches back.
        Flag?.Set(false);
        if (!this.IsAlive() || data != item) return;
        if (ok && GameSave.Get is { } save)
        {
            save.AddItemReward(item.id, item.condition_reward_unlock);
            if (IsUnlockedByAdverts)
            {
                groupRewardAds?.SetActive(false);
                StartLoadingAsset(false);
                GameController.Get?.SetItemSelected(this);
                return;
            }
            After(SelectDelay, SetValueRewardUnlock, realTime: true);
        }
        toggle?.SetIsOnWithoutNotify(false);
    }

    /// <summary>Loads the titan's template, showing the wait as the game's loading style asks (the slot's ring with <paramref name="loadFirst"/>).</summary>
    public void StartLoadingAsset(bool loadFirst)
    {
        if (data == null) return;
        var flow = SceneController.Get;
        ShowRing(1f);
        if (loadFirst || flow == null)
        {
            Load(null);
            return;
        }
        if (GameSave.Get?.loading_Titan == Loading_Titan_Type.Fast_Screen)
        {
            flow.ShowLoadingFast(true);
            Load(() => flow.ShowLoadingFast(false));
            return;
        }
        // The full-screen download screen follows the load this starts.
        Load(null);
        flow.LoadingTitanIngame(data);
    }

    /// <summary>Loads a held titan's template with the slot's ring.</summary>
    private void LoadingAssetFade()
    {
        ShowRing(1f);
        Load(null);
    }

    private void Load(System.Action? alsoWhenDone)
    {
        var item = data!;
        var kind = category_Item;
        // Slots made outside the bar (scripts, tests) share the scene flow's source.
        var source = remoteTemplates ?? SceneController.Get?.remoteTemplates;
        if (source == null)
        {
            Runtime.Log.Error($"Item '{item.id}' has no remote template source; it cannot be loaded.");
            imageLoading?.GameObject.SetActive(false);
            alsoWhenDone?.Invoke();
            return;
        }
        item.LoadingAsset(source, Runtime.Log, () =>
        {
            alsoWhenDone?.Invoke();
            if (this.IsAlive() && data == item && category_Item == kind) imageLoading?.GameObject.SetActive(false);
        });
    }

    private void ShowRing(float fill)
    {
        if (imageLoading == null) return;
        imageLoading.FillAmount = fill;
        imageLoading.GameObject.SetActive(true);
    }
}
