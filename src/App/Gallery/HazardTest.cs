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
/// The hazard stage: the sandbox room with every machine and hazard in a row and dolls dropped onto each.
/// A fan blows its doll across the room, the crusher slams down on the doll inside it, the saw takes a leg
/// off the doll dropped onto it, the spike trap springs, the arm swings through a doll, the flame jet and the
/// acid drip burn and eat, and a sandbag wall swallows the bullets fired at it while a bouncing ball comes
/// back. New dolls arrive every few seconds. It plays by itself.
/// </summary>
public static class HazardTest
{
    public const string Name = "HazardTest";
    public const float DollEvery = 9f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime r)
    {
        SandboxScene.Build(r);
        r.CreateObject("HazardDirector").AddComponent<Director>();
    }

    /// <summary>Where each hazard stands and where its doll is dropped from.</summary>
    private sealed record Station(string Template, Vector3 At, Vector3 DollFrom, bool Hanging = false);

    // The fan stands high at the back of the room, so its wind sweeps only its own doll across.
    private const float BackRow = 3.6f;

    private static readonly Station[] Stations =
    {
        new(MachineTemplates.WindFan, new Vector3(-6.6f, 5.0f, BackRow), new Vector3(-5.3f, 6.0f, BackRow)),
        new(MachineTemplates.Crusher, new Vector3(-4.9f, 1.56f, 0f), new Vector3(-4.9f, 1.0f, 0f)),
        new(DamagePropTemplates.SawBlade, new Vector3(-2.2f, 1.0f, 0f), new Vector3(-2.2f, 3.4f, 0f), Hanging: true),
        new(MachineTemplates.SpikeTrap, new Vector3(0.4f, 0.15f, 0f), new Vector3(0.4f, 2.6f, 0f)),
        new(MachineTemplates.CirclingArm, new Vector3(2.6f, 0.9f, 0f), new Vector3(4.2f, 1.2f, 0f)),
        new(MachineTemplates.FlameJet, new Vector3(5.8f, 0.5f, 0f), new Vector3(5.8f, 3.4f, 0f)),
    };

    private static readonly Vector3 AcidDripAt = new(0.4f, 4.4f, 0f);
    private static readonly Vector3 SinkAt = new(6.6f, 6.4f, BackRow);
    private static readonly Vector3 GunAt = new(-1.5f, 6.4f, BackRow);

    private sealed class Director : Component
    {
        private readonly List<GameObject> _dolls = new();

        protected override void OnStart()
        {
            var container = GameController.Get?.sceneContainer;
            foreach (var s in Stations)
            {
                var machine = Runtime.Instantiate(s.Template, container, position: s.At);
                if (machine == null) continue;
                // The stage's machines stay where they stand; the dolls do the moving.
                if (machine.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            }
            var drip = Runtime.Instantiate(MachineTemplates.AcidDrip, container, position: AcidDripAt);
            if (drip?.GetComponent<Rigidbody>() is { } dripBody) dripBody.IsKinematic = true;
            var sink = Runtime.Instantiate(MachineTemplates.BulletSink, container, position: SinkAt);
            if (sink?.GetComponent<Rigidbody>() is { } sinkBody) sinkBody.IsKinematic = true;
            StartRoutine(CloseItemBar());
            StartRoutine(DropDolls());
            StartRoutine(Shoot());
        }

        // The bar opens on its own at start; the stage wants the whole room in view.
        private IEnumerator CloseItemBar()
        {
            yield return null;
            yield return null;
            if (MainMenuController.Get?.groupItemController is { isShowGroup: true } bar) bar.OnClickShowGroup();
        }

        private IEnumerator DropDolls()
        {
            yield return Wait.Seconds(0.5f);
            while (true)
            {
                foreach (var s in Stations)
                {
                    Drop(s.DollFrom);
                    yield return Wait.Seconds(0.4f);
                }
                yield return Wait.Seconds(DollEvery);
                // The previous round makes room for the next.
                foreach (var d in _dolls) if (d.IsAlive()) Runtime.Destroy(d);
                _dolls.Clear();
            }
        }

        private void Drop(Vector3 at)
        {
            var obj = Runtime.Instantiate(Zorvik.Ragdoll.Doll.DollKind.Human.TemplateId, GameController.Get?.sceneContainer, active: false, position: at);
            if (obj == null) return;
            obj.SetActive(true);
            if (obj.GetComponent<RagdollController>() is { } doll) doll.in_pool = false;
            _dolls.Add(obj);
        }

        /// <summary>Bullets at the sandbags, and now and then a bouncing ball that comes back off them.</summary>
        private IEnumerator Shoot()
        {
            yield return Wait.Seconds(1f);
            int n = 0;
            while (true)
            {
                bool bounce = ++n % 6 == 0;
                var shot = Runtime.Instantiate(bounce ? ProjectileTemplates.BounceBall : ProjectileTemplates.Bullet, GameController.Get?.sceneContainer, position: GunAt);
                if (shot?.GetComponent<ProjectileData>() is { } data)
                {
                    shot.Transform.LookAt(SinkAt);
                    data.SetDataOnFire(bounce ? Zorvik.Action.Projectiles_Type.Bound : Zorvik.Action.Projectiles_Type.Bullet, 0.05f, 5f,
                        Vector3.Normalize(SinkAt - GunAt) * (bounce ? 9f : 30f), ForceMode.VelocityChange);
                }
                yield return Wait.Seconds(0.6f);
            }
        }
    }
}
