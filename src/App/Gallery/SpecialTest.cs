using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace App.Gallery;

/// <summary>
/// The special-items stages, each playing by itself in the sandbox room. "SpecialTest" has the timed ones side by
/// side (a Tesla coil among dolls, a spell book over a doll, a launch board a doll drops onto, a black hole with a
/// doll and crates of its own); the others show one item at work each: the coil, the book, the board, the orb, the black hole, the
/// fireworks, the gravity gun and the crocodile trap.
/// </summary>
public static class SpecialTest
{
    public const string Name = "SpecialTest";

    /// <summary>An item put at a point (kinematic: the stage's items stay where they stand), or a doll or prop dropped there.</summary>
    private sealed record Put(string Template, Vector3 At, float After = 0f, bool Fixed = true, float Roll = 0f);

    private static readonly Dictionary<string, Put[]> Stages = new()
    {
        [Name] = new Put[]
        {
            new(SpecialTemplates.TeslaCoilId, new(-5.6f, 1.25f, 0f)),
            new(Doll, new(-4.6f, 1.2f, 0f), 0.3f), new(Doll, new(-6.6f, 1.2f, 0f), 0.5f),
            new(SpecialTemplates.MagicBookId, new(-1.6f, 3.6f, 0f)),
            new(Doll, new(-1.6f, 1.2f, 0f), 0.4f),
            new(SpecialTemplates.RocketBoardId, new(1.8f, 0.2f, 0f)),
            new(Doll, new(1.8f, 2.6f, 0f), 0.6f),
            new(SpecialTemplates.BlackHoleId, new(5.8f, 3.2f, 3.6f)),
            new(Doll, new(4.4f, 1.6f, 3.6f), 0.7f), new(Zorvik.Props.PropTemplates.Crate, new(7.0f, 1.0f, 3.6f), 0.8f, false),
        },
        ["SpecialCoil"] = new Put[]
        {
            new(SpecialTemplates.TeslaCoilId, new(0f, 1.25f, 0f)),
            new(Doll, new(1.4f, 1.2f, 0f), 0.2f), new(Doll, new(-2.2f, 1.2f, 0f), 0.3f), new(Doll, new(2.9f, 1.2f, 0.4f), 0.4f),
        },
        // Six dolls stand round the spot before the coil is put down among them, so it arcs to its full eight limbs at once.
        ["SpecialCoilCrowd"] = new Put[]
        {
            new(SpecialTemplates.TeslaCoilId, new(0f, 1.25f, 0f), 1.6f),
            new(Doll, new(-1.9f, 1.2f, 0f), 0.2f), new(Doll, new(1.9f, 1.2f, 0f), 0.25f),
            new(Doll, new(-3.0f, 1.2f, 0.8f), 0.3f), new(Doll, new(3.0f, 1.2f, 0.8f), 0.35f),
            new(Doll, new(-1.2f, 1.2f, 2.2f), 0.4f), new(Doll, new(1.3f, 1.2f, 2.2f), 0.45f),
        },
        ["SpecialBook"] = new Put[]
        {
            new(SpecialTemplates.MagicBookId, new(0f, 3.4f, 0f)),
            new(Doll, new(0.4f, 1.2f, 0f), 0.2f), new(Doll, new(-0.6f, 1.2f, 0f), 0.3f),
        },
        ["SpecialBoard"] = new Put[]
        {
            new(SpecialTemplates.RocketBoardId, new(-2f, 0.2f, 0f)),
            // Dropped lying along the board, so it stays on it when the board takes hold of it.
            new(Doll, new(-1.15f, 1.0f, 0f), 0.3f, Roll: 90f),
        },
        ["SpecialOrb"] = new Put[]
        {
            new(SpecialTemplates.ElectricOrbId, new(0f, 2.4f, 0f)),
            new(Doll, new(1.2f, 1.2f, 0f), 0.2f), new(Doll, new(-1.3f, 1.2f, 0f), 0.3f),
        },
        ["SpecialHole"] = new Put[]
        {
            new(SpecialTemplates.BlackHoleId, new(0f, 2.6f, 0f)),
            new(Doll, new(2.4f, 1.2f, 0f), 0.2f), new(Doll, new(-2.6f, 1.2f, 0f), 0.3f),
            new(Zorvik.Props.PropTemplates.Crate, new(3.2f, 0.6f, 0f), 0.3f, false), new(Zorvik.Props.PropTemplates.Barrel, new(-3.4f, 0.7f, 0f), 0.3f, false),
            new(Zorvik.Props.PropTemplates.Ball, new(1.2f, 0.4f, 0.6f), 0.3f, false),
        },
        ["SpecialFireworks"] = new Put[]
        {
            new(SpecialTemplates.FireworkBoxId, new(-2f, 0.4f, 0f)),
            new(SpecialTemplates.FireworkBoxId, new(2.5f, 0.4f, 0f), 0.35f),
        },
        ["SpecialGravity"] = new Put[]
        {
            new(Doll, new(2.5f, 1.2f, 0f), 0.1f),
            new(SpecialTemplates.GravityGunId, new(-3f, 2.2f, 0f)),
        },
        ["SpecialCroco"] = new Put[]
        {
            new(SpecialTemplates.CrocoTrapId, new(0.6f, 0.12f, 0f)),
            new(Doll, new(0.75f, 1.4f, 0f), 0.3f),
        },
    };

    private const string Doll = "doll";

    public static void Register(Runtime runtime)
    {
        foreach (var (name, stage) in Stages)
            runtime.Scenes.Register(name, r =>
            {
                SandboxScene.Build(r);
                r.CreateObject("SpecialDirector").AddComponent<Director>().stage = stage;
            });
    }

    private sealed class Director : Component
    {
        public Put[] stage = System.Array.Empty<Put>();

        protected override void OnStart()
        {
            StartRoutine(CloseItemBar());
            foreach (var put in stage) StartRoutine(Place(put));
        }

        // The bar opens on its own at start; the stage wants the whole room in view.
        private IEnumerator CloseItemBar()
        {
            yield return null;
            yield return null;
            if (MainMenuController.Get?.groupItemController is { isShowGroup: true } bar) bar.OnClickShowGroup();
        }

        private IEnumerator Place(Put put)
        {
            if (put.After > 0f) yield return Wait.Seconds(put.After);
            var container = GameController.Get?.sceneContainer;
            if (put.Template == Doll)
            {
                var obj = Runtime.Instantiate(Zorvik.Ragdoll.Doll.DollKind.Human.TemplateId, container, active: false, position: put.At,
                    rotation: Engine.Mathematics.Rotations.Euler(0f, 0f, put.Roll));
                if (obj == null) yield break;
                obj.SetActive(true);
                if (obj.GetComponent<RagdollController>() is { } doll) doll.in_pool = false;
                yield break;
            }
            var item = Runtime.Instantiate(put.Template, container, position: put.At);
            if (item == null) yield break;
            if (put.Fixed && item.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            if (item.GetComponent<ProjectilesAction>() is { } gun) StartRoutine(GravityShow(item, gun));
            if (item.GetComponentInChildren<TeslaCoil>() is { } coil) StartRoutine(CountBeams(coil));
        }

        /// <summary>Logs, every second, how many beams the coil shows and how many limbs it tracks.</summary>
        private IEnumerator CountBeams(TeslaCoil coil)
        {
            for (int s = 1; s <= 12 && coil.IsAlive(); s++)
            {
                yield return Wait.Seconds(1f);
                int shown = coil.listEffect.Count(b => b.IsAlive() && b.ActiveSelf);
                Runtime.Log.Info($"Coil at {s} s (frame {Runtime.Time.FrameCount}): {shown} beams shown, {coil.tracker.Count} limbs tracked.");
            }
        }

        /// <summary>The gravity gun stage: the gun fires at the doll, holds it up in front of itself, then lets go.</summary>
        private IEnumerator GravityShow(GameObject item, ProjectilesAction gun)
        {
            yield return Wait.Seconds(1.2f);
            gun.IsAutoFire = true;
            // Aim at the doll's chest, as a second finger on it would, until the gun holds it.
            for (float t = 0f; t < 2.2f && !gun.is_active_hold; t += Runtime.Time.FrameDeltaTime)
            {
                var doll = RagdollController.GetNearest(item.Transform.Position, true);
                if (doll?.GetChestBoneDoll is { } chest) item.Transform.LookAt(chest.Position);
                yield return null;
            }
            yield return Wait.Seconds(0.6f);
            // Level the gun: the catch is drawn in and floats in front of it.
            item.Transform.Rotation = Engine.Mathematics.Rotations.LookRotation(new Vector3(1f, 0.15f, 0f));
            yield return Wait.Seconds(3.5f);
            gun.IsAutoFire = false;
        }
    }
}
