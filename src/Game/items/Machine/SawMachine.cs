using System.Numerics;
using Engine.Physics;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// What makes the spinning blade a machine: teeth that bite the limb pressed into them, a hum that turns to a
/// scream of steel while it cuts, and a shudder of the blade.
/// </summary>
public static class SawMachine
{
    public const float TeethDamage = 22f;

    public static void Add(GameObject root, float radius)
    {
        var zone = root.Runtime.CreateObject("saw_teeth", root.Transform);
        zone.Layer = (int)LayerGame.Item;
        zone.Tag = TagGame.Item;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.Radius = radius + 0.1f;
        sphere.IsTrigger = true;
        var teeth = zone.AddComponent<SawTeeth>();
        teeth.damage_action = TeethDamage;
        teeth.damage_per_sec = 10f;
        MachineTemplates.SparksOnHit(teeth);

        MachineAnimator.Add(root, DamagePropTemplates.SawBlade + "_look", 0.12f, loop: true,
            Vector3.Zero, new Vector3(0.015f, -0.01f, 0f), new Vector3(-0.01f, 0.015f, 0f));
        root.AddComponent<MachineAction>();
        var sound = root.AddComponent<MachineSound>();
        sound.idleLoop = "hum";
        sound.activeLoop = "metal_scrape";
        sound.volume = 0.5f;
    }
}
