/*
 * Registers a scene that builds the sandbox room and adds one director, whose Show routine runs
 * the whole demonstration once and then ends. Show starts loading the titans' content, waits for
 * it, places a target titan and then takes the titans one at a time: place, turn, and for each
 * slot drop dolls, aim, press, release and pause. The target is carried over from one titan to the
 * next and replaced once it is dead, while the performing titan is destroyed after its last slot.
 * Place can return null, and Show skips a titan it could not place.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;
using Zorvik.Controller;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Titan;

namespace App.Gallery;

/// <summary>
/// Every titan skill in turn: each titan stands at the left facing a row of dolls and a target titan, and
/// fires its three skills one after another (hold skills held for two seconds). The log names each skill
/// and its frame as it starts. It plays by itself.
/// </summary>
public static class TitanSkillShow
{
    public const string Name = "TitanSkillShow";
    /// <summary>
    /// Order matters: the entry at index 1 is also the template of the target, so the brute
    /// performs against a second brute.
    /// </summary>
    public static readonly string[] Titans = { "titan_colossus", "titan_brute", "titan_sentinel" };
    public const float Gap = 3.5f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime r)
    {
        SandboxScene.Build(r);
        r.CreateObject("SkillShowDirector").AddComponent<Director>();
    }

    private sealed class Director : Component
    {
        protected override void OnStart() => StartRoutine(Show());

        private IEnumerator Show()
        {
            yield return null;
            yield return null;
            if (MainMenuController.Get?.groupItemController is { isShowGroup: true } bar) bar.OnClickShowGroup();
            var source = SceneController.Get?.remoteTemplates;
            // An id that is not found stays in the list as null, so positions still match Titans
            // and items[1] remains the target's entry. ToList runs the lookups once instead of on
            // each later pass.
            var items = Titans.Select(id => GameSave.Get?.dataSandBox.AllItems().FirstOrDefault(i => i.id == id)).ToList();
            foreach (var item in items)
                if (item != null && source != null && !item.LoadAssetDone) item.LoadingAsset(source, Runtime.Log, null);
            // A request that is done without having loaded its item also ends the wait, so one
            // failed load does not hold up the other titans.
            yield return Wait.Until(() => items.All(i => i == null || i.LoadAssetDone || i.GetAsync is { IsDone: true }));
            var container = GameController.Get?.sceneContainer;
            var target = Place(items[1]?.prefabDrag, new Vector3(6.5f, 0.2f, 1f), -90f);
            foreach (var item in items)
            {
                if (item?.prefabDrag == null) continue;
                var titan = Place(item.prefabDrag, new Vector3(-5.5f, 0.2f, 1f), 90f);
                if (titan == null) continue;
                // A titan takes its authored facing on its first frame; turn it to the row after that.
                yield return null;
                yield return null;
                Face(titan, 90f);
                Face(target, -90f);
                for (int slot = 0; slot < 3; slot++)
                {
                    if (target == null || target.is_dead) target = Place(items[1]?.prefabDrag, new Vector3(6.5f, 0.2f, 1f), -90f);
                    // Gives zombie, human, zombie at x = -1.5, 0.1 and 1.7, between the titan at
                    // -5.5 and the target at 6.5.
                    for (int d = 0; d < 3; d++) Drop(d % 2 == 0 ? DollKind.Zombie : DollKind.Human, new Vector3(-1.5f + d * 1.6f, 2f, 0.5f), container);
                    yield return Wait.Seconds(1.2f);
                    Face(titan, 90f);
                    titan.GetChangeAim?.RefreshAim();
                    var data = titan.SkillData(slot);
                    Runtime.Log.Info($"Skill show: {item.id} skill {slot + 1} ({titan.GetCombat?.SkillAction(slot)?.GetType().Name}) at frame {Runtime.Time.FrameCount}.");
                    TitanSteering.Press(titan, slot, true);
                    // A slot without skill data compares unequal and counts as a tap. With the
                    // pauses around it, a held skill takes 1.2 + 2.2 + 2.5 = 5.9 seconds and a
                    // tapped one 3.8.
                    yield return Wait.Seconds(data?.input_Type == Zorvik.Data.SO.Input_type.HoldAndRelease ? 2.2f : 0.1f);
                    TitanSteering.Press(titan, slot, false);
                    yield return Wait.Seconds(2.5f);
                }
                // Clears the spot at the left, where the next titan is placed.
                Runtime.Destroy(titan.GameObject);
            }
        }

        private static void Face(TitanController? titan, float yaw)
        {
            if (titan.IsAlive()) titan!.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        }

        private TitanController? Place(string? template, Vector3 at, float yaw)
        {
            // Null covers a missing template, a failed instantiation and an object without a
            // TitanController, so callers have to check the result.
            if (template == null) return null;
            var obj = Runtime.Instantiate(template, GameController.Get?.sceneContainer, position: at);
            var titan = obj?.GetComponent<TitanController>();
            if (titan != null) titan.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            return titan;
        }

        private void Drop(DollKind kind, Vector3 at, Transform? container)
        {
            var obj = Runtime.Instantiate(kind.TemplateId, container, active: false, position: at);
            if (obj == null) return;
            obj.SetActive(true);
            if (obj.GetComponent<RagdollController>() is { } doll) doll.in_pool = false;
        }
    }
}
