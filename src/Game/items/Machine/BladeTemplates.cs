/*
 * Registers a build function for each of three blades under its template name. Each passes a voxel
 * grid from BladeLooks to Build, which has PropTemplates.BladeItem make the item and then adds
 * stabbing, voxel damage and sticking. Build returns the edge object so that a blade can receive
 * extras.
 */
using Zorvik.Props;

namespace Zorvik.Action;

/// <summary>The blades of the bar: a knife, a sword and a spear. Thrown point first into a doll, each sticks in.</summary>
public static class BladeTemplates
{
    public const string Knife = "knife";
    public const string Sword = "sword";
    public const string Spear = "spear";

    /// <summary>
    /// Register does not read this list, so a new blade must be added in both places.
    /// </summary>
    public static readonly string[] Ids = { Knife, Sword, Spear };

    public static void Register(Runtime runtime)
    {
        // The blade length given to Build must match the grid's, here 8 cells, because the
        // sticking limit is computed from it.
        runtime.Templates.Register(Knife, root => Build(root, BladeLooks.Knife(4, 8), 0.05f, 3, 8, Knife, mass: 0.6f, damage: 20f, range: 1.2f, edgeCells: 3f));
        runtime.Templates.Register(Sword, root =>
        {
            var edge = Build(root, BladeLooks.Sword(6, 22), 0.06f, 6, 22, Sword, mass: 2.2f, damage: 35f, range: 2f, edgeCells: 5f);
            edge.AddComponent<TriggerSkillAction>().particalSkill = MachineTemplates.SkillSpark;
        });
        runtime.Templates.Register(Spear, root => Build(root, BladeLooks.Spear(30, 7), 0.06f, 29, 7, Spear, mass: 2.4f, damage: 40f, range: 2.8f, edgeCells: 5f));
    }

    private static GameObject Build(GameObject root, Engine.Rendering.Rgba?[,,] cells, float cell, int grip, int blade, string name,
        float mass, float damage, float range, float edgeCells)
    {
        var edge = PropTemplates.BladeItem(root, cells, cell, grip, blade, name, mass, edgeCells);
        var stab = root.AddComponent<StabbingAction>();
        stab.damage = damage;
        stab.range_atk = range;
        var carrier = root.AddComponent<VoxelDestructAction>();
        carrier.damage_action = damage;
        carrier.impact_power = 1.2f;
        carrier.damage_scale_hp = 0.08f;
        // The limit lies a quarter of the blade's length behind the edge object's origin: 8 × 0.05
        // × 0.25 = 0.1 for the knife, 0.33 for the sword.
        var stick = root.AddComponent<BladeStick>();
        // The cutting half of the blade: from the guard to the tip.
        stick.tipFromLocalZ = edge.Transform.LocalPosition.Z - blade * cell * 0.25f;
        return edge;
    }
}
