using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>
/// One titan button: its skill's icon, the cooldown sweep (in game time), and while the skill is locked an
/// overlay with its coin price that offers the unlock. A click skill passes presses only; a hold-and-release
/// skill passes releases as well.
/// </summary>
public sealed class SkillButtonUI : Component
{
    public const string UnlockText = "Need {0}<color=yellow> Rcoin</color> to <color=green>unlock skill</color>";

    public SkillGlyphIcon? iconSkill;
    public Image? skillCooldown;
    public Button? btnUnlock;
    public Text? txtPrice;
    public string titan_id = "";
    public TitanSkillDataSO? skillDataSO;
    public bool cooldown;
    public float timeCount;
    public System.Action? onActionUp, onActionDown;
    /// <summary>The jump button's own cooldown length, for a button without skill data.</summary>
    public float ownCooldown;

    private bool _bound;

    public bool IsLocked => btnUnlock.IsAlive() && btnUnlock!.GameObject.ActiveSelf;
    public float CooldownLength => skillDataSO?.cooldown ?? ownCooldown;

    public void SetData(TitanSkillDataSO? data, System.Action? actionDown, System.Action? actionUp)
    {
        skillDataSO = data;
        onActionDown = actionDown;
        onActionUp = actionUp;
        ResetCooldown();
        if (iconSkill != null) iconSkill.Glyph = data?.icon_Skill ?? "";
        if (txtPrice != null) txtPrice.Content = (data?.cost ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetUnlockSkill(bool unlock)
    {
        if (btnUnlock.IsAlive()) btnUnlock!.GameObject.SetActive(!unlock);
    }

    /// <summary>The overlay's share still to run: 1 at the press, 0 when ready. A length of 0 or less is always ready.</summary>
    public static float Fill(float elapsed, float length) =>
        length <= 0f || !float.IsFinite(length) ? 0f : Math.Clamp(1f - elapsed / length, 0f, 1f);

    public void StartCooldownSkill()
    {
        // Without a cooldown (or without data) there is nothing to wait for.
        if (CooldownLength <= 0f) return;
        cooldown = true;
        timeCount = 0f;
        SetFill(1f);
    }

    public void ResetCooldown()
    {
        cooldown = false;
        timeCount = 0f;
        SetFill(0f);
    }

    private void SetFill(float fill)
    {
        if (skillCooldown == null) return;
        skillCooldown.FillAmount = fill;
        skillCooldown.RaycastTarget = cooldown;
        skillCooldown.GameObject.SetActive(fill > 0f);
    }

    public bool OnPointerDown()
    {
        if (cooldown || IsLocked) return false;
        StartCooldownSkill();
        onActionDown?.Invoke();
        return true;
    }

    public bool OnPointerUp()
    {
        if (cooldown || IsLocked || skillDataSO?.input_Type != Input_type.HoldAndRelease) return false;
        onActionUp?.Invoke();
        return true;
    }

    protected override void OnStart() => BindUnlock();

    private void BindUnlock()
    {
        if (_bound || btnUnlock == null) return;
        _bound = true;
        btnUnlock.OnClick.RemoveAllListeners();
        btnUnlock.OnClick.AddListener(OnClickUnlockSkill);
    }

    protected override void OnFrame()
    {
        if (!cooldown) return;
        timeCount += Runtime.Time.FrameDeltaTime;
        float length = CooldownLength;
        if (timeCount >= length) ResetCooldown();
        else SetFill(Fill(timeCount, length));
    }

    public void OnClickUnlockSkill()
    {
        if (skillDataSO == null) return;
        int cost = skillDataSO.cost;
        var hud = MainMenuController.Get;
        string content = string.Format(System.Globalization.CultureInfo.InvariantCulture, UnlockText, cost);
        if (hud == null) return;
        // The popup weighs the price against the shared coin counter: make sure it carries the balance.
        if (GameSave.Get is { rcoinVariable: { } counter }) GameSave.Get.playerData?.SetRuntimePlayerCoin(counter);
        hud.ShowPopupBuySkill(content, "Ok", "Cancel", Buy, () => hud.ShowPopupShopWithTargetTab(PopupShop.CoinPage), cost);
    }

    /// <summary>The agreed unlock: paid once, recorded for the titan and saved with the player's record.</summary>
    public void Buy()
    {
        var player = GameSave.Get?.playerData;
        if (player == null || skillDataSO == null) return;
        string id = skillDataSO.id;
        // Already bought (on another button or before): unlock without a second charge.
        if (player.GetTitanSkillById(titan_id).Contains(id)) { SetUnlockSkill(true); return; }
        if (!player.EnoughPlayerCoin(skillDataSO.cost))
        {
            MainMenuController.Get?.ShowPopupShopWithTargetTab(PopupShop.CoinPage);
            return;
        }
        player.AddPlayerCoin(-skillDataSO.cost);
        player.AddTitanSkill(titan_id, id);
        SetUnlockSkill(true);
        Runtime.Log.Info($"Titan {titan_id}: skill {id} unlocked for {skillDataSO.cost} coins.");
        Runtime.Stats.Add("skills_bought");
    }
}
