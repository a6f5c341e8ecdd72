using Zorvik.Controller;

namespace Zorvik.Action;

/// <summary>A drone that drops bombs: on a tap, and by itself every few seconds when told to.</summary>
public class DroneBombAction : ClickItemAction
{
    public string? prefabBombCreate;
    public Transform? posCreateBomb;
    public float time_random = 7f;
    public bool random_active_bomb;
    public float time_count;
    public float time_delay = 7f;

    protected override void OnStart() => time_delay = NextDelay();

    protected override void OnFrame()
    {
        if (!random_active_bomb) return;
        if (time_count < time_delay)
        {
            time_count += Runtime.Time.FrameDeltaTime;
            return;
        }
        time_count = 0f;
        time_delay = NextDelay();
        OnActiveBomb();
    }

    private float NextDelay() => Runtime.Random.Range(time_random - 1f, time_random + 1f);

    public override void HandleSingleClick(float delayAction, System.Action? onComplete)
    {
        OnActiveBomb();
        onComplete?.Invoke();
    }

    /// <summary>Drops one bomb at the drone's hatch, into the scene rather than under the drone.</summary>
    public GameObject? OnActiveBomb()
    {
        if (string.IsNullOrEmpty(prefabBombCreate)) return null;
        var container = GameController.Get?.sceneContainer;
        var at = posCreateBomb ?? Transform;
        var bomb = Runtime.Instantiate(prefabBombCreate, container, active: false);
        if (bomb == null) return null;
        bomb.Transform.Position = at.Position;
        bomb.SetActive(true);
        Runtime.Stats.Add("drone_bombs");
        return bomb;
    }
}
