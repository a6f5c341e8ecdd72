using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Zorvik.Controller;
using Zorvik.Data.SO;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Titan;

namespace App.Gallery;

/// <summary>
/// The titan arena: the sandbox room with titans of opposite sides on automatic attack, a brute and a sentinel
/// on the humans' side at the left and a colossus on the zombies' side at the right, and dolls of both sides
/// dropped between them now and then. The titans pick their targets, walk up, fight with their skills and
/// one of them goes down. It plays by itself.
/// </summary>
public static class TitanArena
{
    public const string Name = "TitanArena";
    public const float DollEvery = 12f;
    /// <summary>New dolls arrive only while fewer than this many stand.</summary>
    public const int MaxDolls = 8;
    public const string LeftTitan = "titan_brute", RightTitan = "titan_colossus", FlyingTitan = "titan_sentinel";
    public static readonly Vector3 LeftAt = new(-6f, 0.2f, 1f), RightAt = new(6f, 0.2f, 1f), FlyerAt = new(-2f, 0.2f, 3f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime r)
    {
        SandboxScene.Build(r);
        r.CreateObject("ArenaDirector").AddComponent<Director>();
    }

    private sealed class Director : Component
    {
        private readonly List<GameObject> _dolls = new();

        protected override void OnStart()
        {
            StartRoutine(CloseItemBar());
            StartRoutine(PlaceTitan(LeftTitan, LeftAt, DollKind.Human.Team));
            StartRoutine(PlaceTitan(RightTitan, RightAt, DollKind.Zombie.Team));
            StartRoutine(PlaceTitan(FlyingTitan, FlyerAt, DollKind.Human.Team));
            StartRoutine(DropDolls());
        }

        private IEnumerator CloseItemBar()
        {
            yield return null;
            yield return null;
            if (MainMenuController.Get?.groupItemController is { isShowGroup: true } bar) bar.OnClickShowGroup();
        }

        private static ItemDataSO? Item(string id) =>
            GameSave.Get?.dataSandBox.AllItems().FirstOrDefault(i => i.id == id);

        /// <summary>Fetches the titan's content, places it and sets it fighting for <paramref name="side"/>.</summary>
        private IEnumerator PlaceTitan(string id, Vector3 at, string side)
        {
            var item = Item(id);
            var source = SceneController.Get?.remoteTemplates;
            if (item == null || source == null)
            {
                Runtime.Log.Error($"Titan arena: titan '{id}' or its content source is missing.");
                yield break;
            }
            if (!item.LoadAssetDone) item.LoadingAsset(source, Runtime.Log, null);
            yield return Wait.Until(() => item.LoadAssetDone || item.GetAsync is { IsDone: true });
            if (!item.LoadAssetDone)
            {
                Runtime.Log.Error($"Titan arena: titan '{id}' could not be loaded.");
                yield break;
            }
            var obj = Runtime.Instantiate(item.prefabDrag!, GameController.Get?.sceneContainer, position: at);
            var titan = obj?.GetComponent<TitanController>();
            if (titan == null) yield break;
            titan.selfTeam.Add(side);
            // The arena shows every skill, bought or not.
            titan.GetComponent<TitanAI>()?.extraSkills.AddRange(new[] { "2", "3" });
            yield return null;
            titan.SetAutoAttack();
        }

        private IEnumerator DropDolls()
        {
            yield return Wait.Seconds(1f);
            float[] xs = { -3f, -1f, 1f, 3f };
            while (true)
            {
                for (int i = 0; i < xs.Length && LiveDolls() < MaxDolls; i++)
                {
                    Drop(i % 2 == 0 ? DollKind.Human : DollKind.Zombie, new Vector3(xs[i], 3f, 0.5f));
                    yield return Wait.Seconds(0.3f);
                }
                yield return Wait.Seconds(DollEvery);
                // Broken dolls of the last round make room for the next.
                foreach (var d in _dolls)
                    if (d.IsAlive() && d.GetComponent<RagdollController>() is { is_dead: true }) Runtime.Destroy(d);
                _dolls.RemoveAll(d => !d.IsAlive());
            }
        }

        private int LiveDolls() => _dolls.Count(d => d.IsAlive() && d.GetComponent<RagdollController>() is { is_dead: false });

        private void Drop(DollKind kind, Vector3 at)
        {
            var obj = Runtime.Instantiate(kind.TemplateId, GameController.Get?.sceneContainer, active: false, position: at);
            if (obj == null) return;
            obj.SetActive(true);
            if (obj.GetComponent<RagdollController>() is { } doll) doll.in_pool = false;
            _dolls.Add(obj);
        }
    }
}
