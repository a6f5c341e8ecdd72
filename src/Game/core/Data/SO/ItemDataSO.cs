using System.Numerics;
using Engine.Content;
using Engine.Diagnostics;

namespace Zorvik.Data.SO;

/// <summary>One spawnable item. Templates are named by id; a remote item's template arrives on demand.</summary>
public sealed class ItemDataSO : IdData
{
    /// <summary>What the bar's slot calls the item; short enough for the slot. Empty: made from the id.</summary>
    public string name = "";
    public string? prefabUI;
    public string? prefabDrag;
    public string icon = "";
    public int order;
    /// <summary>Screen margin in pixels of the 1920×1080 reference screen.</summary>
    public Vector2 size;
    public string? prefabClick1;
    public string? prefabClick2;
    public Category_Item category;
    public Item_Input_Type input_Type;
    public bool reward_unlock;
    public int condition_reward_unlock;
    public string? assetHandle;

    // Loading state of the remote template; kept for the life of the process.
    public bool isLoading;
    public bool loadDone;
    public AssetRequest? asyncOperationHandle;
    public System.Action? onLoadComplete;

    public float GetPercentLoading => asyncOperationHandle?.Progress ?? 0f;
    public AssetRequest? GetAsync => asyncOperationHandle;
    public bool IsLoadingAsset => isLoading;
    public bool LoadAssetDone => loadDone && !string.IsNullOrEmpty(prefabDrag);

    public void LoadingAsset(RemoteTemplates source, Log log, System.Action? onComplete)
    {
        if (LoadAssetDone)
        {
            onComplete?.Invoke();
            return;
        }
        if (isLoading && asyncOperationHandle is { IsDone: false })
        {
            // Join the pending load rather than restart it; every caller hears back.
            onLoadComplete += onComplete;
            return;
        }
        log.Info("LoadingAsset ! " + id);
        onLoadComplete = onComplete;
        isLoading = true;
        asyncOperationHandle?.Release();
        var request = source.Load(assetHandle ?? "");
        asyncOperationHandle = request;
        // One completion handler per request, however often the player asks.
        request.Completed -= OnLoaded;
        request.Completed += OnLoaded;

        void OnLoaded(AssetRequest r)
        {
            if (r != asyncOperationHandle) return;
            string? template = r.Succeeded ? source.RegisterTemplate(this, r) : null;
            if (template != null)
            {
                log.Info("Asset loaded successfully! " + id);
                prefabDrag = template;
                isLoading = false;
                loadDone = true;
            }
            else
            {
                log.Warning("Asset loading failed. Retrying... " + id);
                isLoading = false;
                loadDone = false;
            }
            var callbacks = onLoadComplete;
            onLoadComplete = null;
            callbacks?.Invoke();
        }
    }
}
