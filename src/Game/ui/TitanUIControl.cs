using Zorvik.Controller;
using Zorvik.Titan;

namespace Zorvik.UI;

/// <summary>
/// The steered titan's buttons: hands each skill button its skill, its press and release, and its lock
/// from the player's unlocked skills; the jump button jumps.
/// </summary>
public sealed class TitanUIControl : Component
{
    public TitanAction? titanAction;
    public SkillButtonUI? skillButton1, skillButton2, skillButton3, skillJump;

    private TitanController? Titan => titanAction.IsAlive() && titanAction!.GetTitan is { is_dead: false } t ? t : null;

    public SkillButtonUI? Button(int slot) => slot switch { 0 => skillButton1, 1 => skillButton2, 2 => skillButton3, _ => null };

    public void SetupTitanUIControll()
    {
        var gc = GameController.Get;
        if (gc?.draggerSellectBar is TitanAction selected) titanAction = selected;
        else if (gc?.GetControlledTitan?.GetTitanAction is { } steered) titanAction = steered;
        var titan = titanAction.IsAlive() ? titanAction!.GetTitan : null;
        if (titan == null) return;
        for (int i = 0; i < 3; i++)
        {
            if (Button(i) is not { } b) continue;
            int slot = i;
            b.titan_id = titan.titan_id;
            SetDataSkill(b, titan.SkillData(i), () => Press(slot, true), () => Press(slot, false));
        }
        if (skillJump != null) skillJump.SetData(null, OnTitanControlJump, null);
        RefreshLocks();
    }

    /// <summary>Locks follow the player's record of this titan, so a bought skill never shows a price again.</summary>
    public void RefreshLocks()
    {
        var titan = titanAction.IsAlive() ? titanAction!.GetTitan : null;
        if (titan != null) ApplyLocks(titan.titan_id);
    }

    /// <summary>
    /// Sets the overlays from the skills bought for <paramref name="titanId"/>. A titan won through adverts and
    /// not held is no exception: keeping the overlays as they were would hand it the previous titan's skills.
    /// </summary>
    public void ApplyLocks(string titanId)
    {
        if (GameSave.Get is not { } save) return;
        var (two, three) = LockState(save.playerData?.GetTitanSkillById(titanId) ?? new List<string>());
        skillButton1?.SetUnlockSkill(true);
        skillButton2?.SetUnlockSkill(two);
        skillButton3?.SetUnlockSkill(three);
    }

    /// <summary>Whether skills 2 and 3 are unlocked; skill 1 and the jump are always free.</summary>
    public static (bool two, bool three) LockState(IReadOnlyCollection<string> unlocked) =>
        (unlocked.Contains("2"), unlocked.Contains("3"));

    public void SetDataSkill(SkillButtonUI skillUI, Zorvik.Data.SO.TitanSkillDataSO? skillDataSO, System.Action actionDown, System.Action actionUp) =>
        skillUI.SetData(skillDataSO, actionDown, actionUp);

    public void OnTitanControlJump()
    {
        if (Titan is not { } titan) return;
        titan.OnTitanJump();
        skillJump?.StartCooldownSkill();
    }

    private void Press(int slot, bool down)
    {
        if (Titan is { } titan) TitanSteering.Press(titan, slot, down);
    }
}
