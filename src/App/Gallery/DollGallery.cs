/*
 * Sets up five dolls and a hook, then plays a fixed script on them without input. Build fills the
 * Director's fields, which its OnStart and Play read, so they must be set before the Director
 * starts. OnStart launches Play and ties the hanging doll's hand to the hook with a spring;
 * OnPhysicsStep swings the hook for as long as _spring is set. Play shoves one doll, then clears
 * _spring, which releases the hand and stops the swing in one go. The walker runs apart from the
 * Director, on its own component.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Timing;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace App.Gallery;

/// <summary>
/// The dolls on show: one stands and breathes, one walks to and fro, one drops from the sky and gets up,
/// one is knocked flat by a shove and gets up again, and one hangs by its hand from a swinging hook,
/// struggling, until it is let go. It plays by itself.
/// </summary>
public static class DollGallery
{
    public const string Name = "DollGallery";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime r)
    {
        // Place instantiates by template id, so the templates have to be registered first.
        DollTemplates.Register(r);
        var cam = r.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 1.6f, -9.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.1f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 40f;

        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.8f));
        sun.AddComponent<DirectionalLight>();
        sun.AddComponent<AmbientLight>().Intensity = 0.5f;

        var ground = r.CreateObject("Ground");
        ground.Layer = (int)LayerGame.Floor;
        // One unit thick and centred at -0.5, so the top lies at y = 0, the height the standing
        // dolls are placed at.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 12f);
        ground.AddMesh(Primitives.Box(new Vector3(40f, 1f, 12f)), new Material(Rgba.FromBytes(96, 168, 72)));

        var director = r.CreateObject("Director").AddComponent<Director>();
        director.standing = Place(r, DollKind.Human.TemplateId, new Vector3(-3.2f, 0f, 0f));
        director.walker = Place(r, DollKind.Zombie.TemplateId, new Vector3(-1.2f, 0f, 0.6f), walker: true);
        director.dropped = Place(r, DollKind.Human.TemplateId, new Vector3(1.2f, 3.5f, 0f));
        director.shoved = Place(r, DollKind.Zombie.TemplateId, new Vector3(3.4f, 0f, 0f));
        director.hanging = Place(r, DollKind.Human.TemplateId, new Vector3(5.2f, 1.2f, 1f));
        var hook = r.CreateObject("Hook");
        hook.Transform.Position = new Vector3(5.2f, 3.9f, 1f);
        var hookBody = hook.AddComponent<Rigidbody>();
        // Kinematic, so the doll's weight on the spring cannot pull the hook down; only
        // MovePosition moves it.
        hookBody.IsKinematic = true;
        director.hook = hookBody;
    }

    private static RagdollController Place(Runtime r, string template, Vector3 at, bool walker = false)
    {
        // Created inactive so that Walker is already on the "Doll" child when the object is
        // switched on.
        var obj = r.Instantiate(template, null, active: false, position: at)!;
        if (walker) obj.Transform.Find("Doll")!.GameObject.AddComponent<Walker>();
        obj.SetActive(true);
        var doll = obj.GetComponent<RagdollController>()!;
        doll.in_pool = false;
        return doll;
    }

    /// <summary>Walks the doll's animated rig back and forth; the hips pin brings the body along.</summary>
    private sealed class Walker : RagdollMove
    {
        private float _direction = 1f, _travelled;
        /// <summary>
        /// Also the gate for OnPhysicsStep: the rig stays where it is while the doll falls or gets
        /// up.
        /// </summary>
        public override bool IsSetAnimWalk => GetComponent<RagdollProcessor>() is { FreeFall: false, IsGettingUp: false };

        protected override void OnPhysicsStep()
        {
            var kit = GetComponent<RagdollProcessor>();
            if (kit?.AnimatedRoot == null || !IsSetAnimWalk) return;
            float step = 0.9f * Runtime.Time.FixedDeltaTime;
            kit.AnimatedRoot.Position += new Vector3(_direction * step, 0f, 0f);
            // The look vector points against the travel: with _direction 1 the rig moves toward +x
            // and looks toward -x.
            kit.AnimatedRoot.Rotation = Rotations.LookRotation(new Vector3(-_direction, 0f, 0f));
            _travelled += step;
            // At 0.9 units a second a leg of 2.2 units takes about 2.4 seconds, so the rig goes
            // from x = -1.2 to about 1 and back.
            if (_travelled > 2.2f) { _travelled = 0f; _direction = -_direction; }
        }
    }

    private sealed class Director : Component
    {
        public RagdollController? standing, walker, dropped, shoved, hanging;
        public Rigidbody? hook;
        private SpringJoint? _spring;
        private float _swing;

        protected override void OnStart()
        {
            // Started before the early return below, so the shove still plays when the hook or the
            // hand is missing.
            StartRoutine(Play());
            var drag = hanging?.GetActionDragDoll;
            var hand = drag?.ragdoll?.FindBone("Hand_R");
            if (hook == null || drag == null || hand == null) return;
            // Held the way a finger holds a limb: a spring from the hook to the hand.
            _spring = hook.GameObject.AddComponent<SpringJoint>();
            _spring.ConnectedBody = hand.Body;
            _spring.ConnectedAnchor = new Vector3(0f, -0.05f, 0f);
            _spring.Spring = 2000f;
            _spring.Damper = 10f;
            _spring.MaxDistance = 0.1f;
            // Play takes this same owner off again when it lets go, so the two calls must stay
            // paired.
            drag.AddDragOwner(this);
            drag.StopComputeAutoGetUp();
        }

        protected override void OnPhysicsStep()
        {
            if (_spring == null || hook == null) return;
            _swing += Runtime.Time.FixedDeltaTime;
            // The centre repeats the hook's position in Build; the sine starts at 0, so the first
            // step makes no jump. Change both together.
            hook.MovePosition(new Vector3(5.2f + 0.9f * MathF.Sin(_swing * 2.2f), 3.9f, 1f));
        }

        /// <summary>
        /// The shove comes at 2.5 seconds and the release at 7 (2.5 + 4.5).
        /// </summary>
        private IEnumerator Play()
        {
            yield return Wait.Seconds(2.5f);
            var kit = shoved?.GetActionDragDoll?.ragdoll;
            if (kit != null)
            {
                shoved!.GetActionDragDoll!.StopComputeAutoGetUp();
                kit.AddImpactAll(new Vector3(-2.5f, 1.5f, 0f), 0.1f, ForceMode.VelocityChange);
                // The chest gets this on top of the push to the whole body, so the upper body is
                // thrown harder the same way.
                if (kit.Chest != null) kit.AddLimbImpact(kit.Chest.Body, new Vector3(-3f, 0f, 0f), 0.1f, ForceMode.VelocityChange);
            }
            yield return Wait.Seconds(4.5f);
            // Let go: the hanging doll drops, lies still and gets up.
            if (_spring != null) { _spring.ConnectedBody = null; _spring.Enabled = false; _spring = null; }
            var drag = hanging?.GetActionDragDoll;
            if (drag != null)
            {
                drag.RemoveDragOwner(this);
                drag.ragdoll?.AddImpactAll(new Vector3(0f, -1f, 0f), 0.03f, ForceMode.VelocityChange);
            }
        }
    }
}
