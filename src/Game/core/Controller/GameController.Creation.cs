/*
 * Turns touches on the play field into scene objects, tracks dolls and empties the sandbox. A tap,
 * two-tap or hold comes in through OnClickNoneDragger or OnHoldNoneDragger, which read the
 * selected slot and place objects through CreateItem or CreateClick. The placed objects go into
 * lstObjCreated, which ClearAll walks, so a new way of creating things has to add to it as well.
 * Dolls are also listed by state: living ones in lstDollCreated, mirrored by count_doll, and dead
 * ones in lstDollDead, from which DeleteLatestDollDead removes bodies once the scene gets crowded.
 */
using System.Numerics;
using Engine.Collections;
using Zorvik.Action;
using Zorvik.Data.SO;
using Zorvik.Helper;
using Zorvik.Power;
using Zorvik.Ragdoll;

namespace Zorvik.Controller;

public partial class GameController
{
    public const float HoldReleaseDelay = 2f;
    public const float HoldDestroyDelay = 0.1f;

    /// <summary>Creates the selected item at the creation point of <paramref name="hit"/>; null when nothing may be created.</summary>
    public GameObject? CreateItem(Vector3 hit)
    {
        var slot = itemSelected;
        var data = slot?.data;
        if (slot == null || data == null) return null;
        bool isDoll = slot.category_Item == Category_Item.Doll;
        // Tested before anything is spawned, so a refused doll leaves no effect behind. With
        // max_doll at 3, the third doll passes (count 2) and the fourth is refused (count 3).
        if (isDoll && count_doll >= max_doll)
        {
            MainMenuController.Get?.ShowDollLimit();
            return null;
        }
        if (data.category == Category_Item.Titan && !CanCreateTitan(data)) return null;

        Vector3 c = CreationPoint(hit);
        if (!string.IsNullOrEmpty(slot.effectSpawn))
        {
            var fx = Runtime.Instantiate(slot.effectSpawn, sceneContainer, position: c);
            if (fx != null) fx.Transform.LocalScale = new Vector3(3f);
        }

        GameObject? obj;
        if (isDoll) obj = RagdollPool.Get?.CreateDoll(data);
        else obj = string.IsNullOrEmpty(slot.GetPrefabCreate) ? null : Runtime.Instantiate(slot.GetPrefabCreate!, sceneContainer);
        if (obj == null) return null;

        obj.SetActive(true);
        // Reparenting with keepWorldPose off lets the parent change where the object stands, so
        // scale and world position are set only after it.
        obj.Transform.SetParent(sceneContainer, keepWorldPose: false);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.Position = c;

        if (isDoll)
        {
            if (obj.GetComponent<RagdollController>() is { } doll)
            {
                doll.ResetPosWhenCreate();
                doll.in_pool = false;
            }
            count_doll++;
            MainMenuController.Get?.UpdateCurrentDoll(count_doll, max_doll);
            lstDollCreated.Add(obj.Transform);
            // Comes after the new doll is listed, so that it counts towards the threshold.
            DeleteLatestDollDead();
        }
        lstObjCreated.Add(obj);
        return obj;
    }

    /// <summary>
    /// A titan is unlocked by enough reward counts or by saved player data of its own. With
    /// condition_reward_unlock at 3, a count of 2 is refused and 3 passes; with the condition at 0,
    /// a count of 0 is still refused. Without a save nothing is unlocked, and prefabDrag must name
    /// an existing template in either case.
    /// </summary>
    private bool CanCreateTitan(ItemDataSO data)
    {
        var save = GameSave.Get;
        bool unlocked = save != null &&
            (save.GetItemReward(data.id) is { } reward && reward.count != 0 && reward.count >= data.condition_reward_unlock
             || save.HasTitanPlayerData(data.id));
        return unlocked && !string.IsNullOrEmpty(data.prefabDrag) && Runtime.Templates.Exists(data.prefabDrag);
    }

    public GameObject? CreateItemPin(Vector3 hit)
    {
        string? template = itemPinSO?.prefabDrag;
        if (string.IsNullOrEmpty(template)) return null;
        var pin = Runtime.Instantiate(template, sceneContainer, position: CreationPoint(hit));
        if (pin == null) return null;
        pin.Transform.LocalScale = Vector3.One;
        lstObjCreated.Add(pin);
        return pin;
    }

    public void CreateRope(DragAction firstDragger, DragAction secondDragger) => CreateRopeObject(firstDragger, secondDragger);

    /// <summary>Ties the two with the selected rope; the rope object, or null when nothing was tied.</summary>
    public GameObject? CreateRopeObject(DragAction firstDragger, DragAction secondDragger)
    {
        var data = itemSelected?.data;
        if (data == null || data.category != Category_Item.Rope || string.IsNullOrEmpty(itemSelected!.GetPrefabCreate)) return null;
        var rope = Runtime.Instantiate(itemSelected.GetPrefabCreate!, sceneContainer, position: Vector3.Zero);
        if (rope == null) return null;
        rope.Transform.LocalScale = Vector3.One;
        // A rope that cannot be tied is destroyed at once and not listed, and the selection stays
        // as it was.
        if (rope.GetComponent<RopeAction>() is not { } action || !action.CreateRope(firstDragger, secondDragger))
        {
            Runtime.Destroy(rope);
            return null;
        }
        // Tracked, so clearing the sandbox takes the rope with everything else.
        lstObjCreated.Add(rope);
        itemSelected = null;
        return rope;
    }

    // Taps and holds on empty ground --------------------------------------------------------

    public void OnClickNoneDragger(Vector3 posHit, Vector2 posTouch)
    {
        var slot = itemSelected;
        var data = slot?.data;
        if (slot == null || !slot.use_select || data == null) return;

        switch (data.input_Type)
        {
            case Item_Input_Type.Click:
                count_current_click = 0;
                if (data.category is not (Category_Item.Power or Category_Item.Rope))
                {
                    // Ordinary items ignore posHit: the touch is first limited by the slot's
                    // GetAvaiablePos and cast again from there, and a miss creates nothing. The
                    // selection is kept, so further taps can place more.
                    Vector2 clamped = slot.GetAvaiablePos(posTouch);
                    if (RaycastScreen(clamped, out Vector3 point)) CreateItem(point);
                    return;
                }
                if (CreateClick(data.prefabClick1, CreationPoint(posHit)) is { } created && created.GetComponent<PowerAction>() is { } power)
                    id_generate_power = power.GenerateID();
                SetItemSelected(null);
                break;

            case Item_Input_Type.Two_Click:
            {
                Vector3 c = CreationPoint(posHit);
                // The first tap returns with the selection intact, because SetItemSelected would
                // set the count back to 0 and the second tap would be taken for a first one.
                if (count_current_click == 0)
                {
                    count_current_click = 1;
                    var first = CreateClick(data.prefabClick1, c);
                    if (data.category == Category_Item.Power && first?.GetComponent<PowerAction>() is { } p1)
                        id_generate_power = p1.GenerateID();
                    return;
                }
                count_current_click = 0;
                var second = CreateClick(data.prefabClick2, c);
                if (data.category == Category_Item.Power && second?.GetComponent<PowerAction>() is { } p2)
                {
                    // The second half takes over the id the first tap generated, and only then
                    // starts through Init.
                    p2.MatchId(id_generate_power ?? "");
                    p2.Init();
                }
                SetItemSelected(null);
                break;
            }
        }
    }

    private GameObject? CreateClick(string? template, Vector3 at)
    {
        if (string.IsNullOrEmpty(template)) return null;
        var obj = Runtime.Instantiate(template, sceneContainer, position: at);
        // Tracked so that clearing the sandbox removes what taps placed too.
        if (obj != null) lstObjCreated.Add(obj);
        return obj;
    }

    /// <summary>
    /// With changeZ true, a hold creates the object if there is none and moves it to the full
    /// position; with false it only slides an existing object along X. For an object at (1, 2, 3),
    /// a hold at (5, 6, 7) gives (5, 6, 7) or (5, 2, 3).
    /// </summary>
    public void OnHoldNoneDragger(Vector3 pos, bool changeZ)
    {
        var slot = itemSelected;
        var data = slot?.data;
        if (slot == null || !slot.use_select || data == null || data.input_Type != Item_Input_Type.Hold) return;
        count_current_click = 0;
        // A new hold keeps its object: the removal timer of the previous release no longer applies.
        _holdRelease?.Cancel();
        _holdRelease = null;

        if (!objCreatedHold.IsAlive() && changeZ)
        {
            objCreatedHold = CreateClick(data.prefabClick1, pos);
        }
        if (!objCreatedHold.IsAlive()) return;

        var t = objCreatedHold!.Transform;
        t.Position = changeZ ? pos : new Vector3(pos.X, t.Position.Y, t.Position.Z);
        if (data.category == Category_Item.Power && objCreatedHold.GetComponent<PowerAction>() is { } power)
            power.GenerateID();
    }

    /// <summary>
    /// Restarts the timer on each release, so only the last one counts. The object goes about 2.1
    /// seconds later: the 2 of HoldReleaseDelay plus the 0.1 of HoldDestroyDelay.
    /// </summary>
    public void OnReleaseInput()
    {
        _holdRelease?.Cancel();
        _holdRelease = After(HoldReleaseDelay, DelayDestroyCreatedHold);
    }

    private void DelayDestroyCreatedHold()
    {
        _holdRelease = null;
        if (objCreatedHold.IsAlive()) Runtime.Destroy(objCreatedHold, HoldDestroyDelay);
        // Forgotten at once, though the object lives on for HoldDestroyDelay, so a hold in that
        // gap makes a new one.
        objCreatedHold = null;
    }

    // Dolls ------------------------------------------------------------------------------------

    public void OnDollDead(RagdollController doll)
    {
        // Remove fails for a doll that is not listed as living, which keeps a second report of the
        // same death from lowering the count twice.
        if (!lstDollCreated.Remove(doll.Transform)) return;
        count_doll = Math.Max(0, count_doll - 1);
        lstDollDead.Add(doll);
        MainMenuController.Get?.UpdateCurrentDoll(count_doll, max_doll);
    }

    /// <summary>
    /// Removes at most one body per call, the one created earliest, despite the name. Two living
    /// and two dead reach the threshold of 4, so one body goes; with four living and none dead
    /// nothing is removed, as living dolls are not culled.
    /// </summary>
    public void DeleteLatestDollDead()
    {
        // Dolls removed by other means must not block culling for good.
        lstDollDead.RemoveAll(d => !d.IsAlive());
        if (lstDollDead.Count + lstDollCreated.Count(t => t.IsAlive()) < CullThreshold) return;
        var byAge = new List<RagdollController>(lstDollDead);
        StableSort.SortBy(byAge, d => d.timeCreated);
        var oldest = byAge.FirstOrDefault();
        if (oldest == null) return;
        lstDollDead.Remove(oldest);
        oldest.DestroyPath();
        Runtime.Destroy(oldest.GameObject);
    }

    /// <summary>
    /// The lists are emptied only after the loop over lstObjCreated has used them, and count_doll
    /// goes to 0 with them so that it agrees with lstDollCreated. Dolls made by CreateItem are
    /// covered by that loop too, since it lists them in both.
    /// </summary>
    public void ClearAll()
    {
        foreach (var obj in lstObjCreated)
            if (obj.IsAlive()) Runtime.Destroy(obj);
        if (objCreatedHold.IsAlive()) Runtime.Destroy(objCreatedHold);
        objCreatedHold = null;
        _holdRelease?.Cancel();

        DelayDestroy.CleanAll();
        RagdollController.CleanAll();
        DraggerDoll.CleanAll();
        RagdollAttachBone.CleanAll();
        ClearDebris();
        PowerAction.CleanAll();
        Zorvik.Titan.TitanController.CleanAll();
        StopJoystickControl();
        ClearServices();

        lstDollCreated.Clear();
        lstObjCreated.Clear();
        lstDollDead.Clear();
        count_doll = 0;
        MainMenuController.Get?.UpdateCurrentDoll(count_doll, max_doll);
    }

    /// <summary>Thrown-out voxel pieces, torn-off limbs and stains go with everything else, so a cleared scene is empty.</summary>
    private void ClearDebris()
    {
        Runtime.FindFirst<Zorvik.Voxel.PieceLimits>()?.Clear();
        foreach (var decal in Runtime.FindAll<Engine.Rendering.Decal>())
            if (decal.IsAlive()) Runtime.Destroy(decal.GameObject);
        if (sceneContainer == null) return;
        foreach (var child in sceneContainer.Children.ToList())
            if (child.IsAlive() && child.GameObject.GetComponentInParent<Zorvik.Ragdoll.DraggerDoll>() != null) Runtime.Destroy(child.GameObject);
    }

    /// <summary>
    /// Takes only the tracked dolls, living and dead, and leaves items and ropes in place.
    /// DestroyPath runs on a doll before its object goes, as it does when a body is culled.
    /// </summary>
    public void ClearAllDollBeforeLoad()
    {
        foreach (var t in lstDollCreated)
            if (t.IsAlive() && t.GameObject.GetComponent<RagdollController>() is { } doll)
            {
                doll.DestroyPath();
                Runtime.Destroy(doll.GameObject);
            }
        foreach (var doll in lstDollDead)
            if (doll.IsAlive())
            {
                doll.DestroyPath();
                Runtime.Destroy(doll.GameObject);
            }
    }

    public const float ScreenRayLength = 1000f;

    private bool RaycastScreen(Vector2 screen, out Vector3 point)
    {
        bool hit = DragCamera.Raycast(Runtime, screen, out var h, ScreenRayLength);
        // On a miss the point is not a place that was hit, so callers must check the result first.
        point = h.Point;
        return hit;
    }
}
