using System.Numerics;
using Engine.Rendering;
using Zorvik.Action;

namespace Zorvik.PlayMode;

/// <summary>
/// The break-mode templates: the hanging doll and the stages the levels name. Stages are laid out around the
/// point the scene marks, in a room 16 m wide; the hanging doll drops from the top middle.
/// </summary>
public static class BreakTemplates
{
    public const string HangingDoll = "break_hanging_doll";
    public const string StagePrefix = "break_stage_";

    /// <summary>Every stage, in the order of their numbers.</summary>
    public static readonly System.Action<GameObject>[] Stages =
    {
        BladePit, BumperBowl, MissileRange, Staircase, SpikeFloor, FireWalk, Gauntlet, Mayhem,
    };

    public static string StageId(int number) => StagePrefix + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(HangingDoll, BuildHangingDoll);
        for (int i = 0; i < Stages.Length; i++)
        {
            var build = Stages[i];
            runtime.Templates.Register(StageId(i + 1), root => build(root));
        }
    }

    private static void BuildHangingDoll(GameObject root)
    {
        var r = root.Runtime;
        var hang = root.AddComponent<HangingDoll>();
        var doll = r.Instantiate(Zorvik.Ragdoll.Doll.DollKind.Human.TemplateId, root.Transform);
        if (doll != null)
        {
            doll.Name = Zorvik.PlayMode.HangingDoll.DollChild;
            hang.char1 = doll;
        }
        var rope = r.CreateObject("rope", root.Transform);
        rope.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        rope.AddMesh(Primitives.Box(new Vector3(0.06f, 3.4f, 0.06f)), new Material(Rgba.FromBytes(150, 110, 70)) { Name = "hang_rope" });
        var hook = r.CreateObject("hook", rope.Transform);
        hook.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        hook.AddMesh(Primitives.Box(new Vector3(0.5f, 0.16f, 0.3f)), new Material(MachineLooks.Frame) { Name = "hang_hook" });
        hang.rope = rope.Transform;
    }

    // Stages ------------------------------------------------------------------------------------

    /// <summary>Two ledges over a pit of three blades.</summary>
    private static void BladePit(GameObject root)
    {
        StageKit.Platform(root, new Vector3(-5.5f, 4f, 0f), new Vector3(4f, 0.4f, 2.4f), -12f);
        StageKit.Platform(root, new Vector3(5.5f, 4f, 0f), new Vector3(4f, 0.4f, 2.4f), 12f);
        StageKit.Blade(root, new Vector3(-2f, 1.2f, 0f), 1f, 14f, new Vector3(1f, 1f, 0f));
        StageKit.Blade(root, new Vector3(0f, 2.2f, 0f), 1.2f, 16f, new Vector3(0f, 1f, 0f));
        StageKit.Blade(root, new Vector3(2f, 1.2f, 0f), 1f, 14f, new Vector3(-1f, 1f, 0f));
    }

    /// <summary>A bowl of bumpers that toss the doll back up into a blade.</summary>
    private static void BumperBowl(GameObject root)
    {
        StageKit.Bumper(root, new Vector3(-3.5f, 0.15f, 0f), 14);
        StageKit.Bumper(root, new Vector3(3.5f, 0.15f, 0f), 14);
        StageKit.Bumper(root, new Vector3(0f, 0.15f, 0f), 10);
        StageKit.Platform(root, new Vector3(-6.5f, 2f, 0f), new Vector3(3f, 0.4f, 2.4f), 25f);
        StageKit.Platform(root, new Vector3(6.5f, 2f, 0f), new Vector3(3f, 0.4f, 2.4f), -25f);
        StageKit.Blade(root, new Vector3(0f, 6.5f, 0f), 1.1f, 16f, new Vector3(0f, -1f, 0f));
    }

    /// <summary>A missile on a stand in the middle, aimed at the far wall, with a blade either side.</summary>
    private static void MissileRange(GameObject root)
    {
        StageKit.Platform(root, new Vector3(0f, 3f, 0f), new Vector3(5f, 0.4f, 2.4f));
        StageKit.Missile(root, new Vector3(0f, 3.9f, 0f), new Vector3(7f, 8f, 0f), 1.6f);
        StageKit.Blade(root, new Vector3(-4.5f, 1.4f, 0f), 1.1f, 16f, new Vector3(1f, 0f, 0f));
        StageKit.Blade(root, new Vector3(4.5f, 1.4f, 0f), 1.1f, 16f, new Vector3(-1f, 0f, 0f));
        StageKit.Flap(root, new Vector3(-7.5f, 5.5f, 0f), 50f);
    }

    /// <summary>Steps down to the right, a blade at each edge, a flap at the top.</summary>
    private static void Staircase(GameObject root)
    {
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(-5.5f + i * 3.2f, 7f - i * 1.8f, 0f);
            StageKit.Platform(root, at, new Vector3(2.8f, 0.4f, 2.4f));
            StageKit.Blade(root, at + new Vector3(1.6f, -0.6f, 0f), 0.7f, 12f + i * 2f, new Vector3(1f, -1f, 0f));
        }
        StageKit.Flap(root, new Vector3(-7.8f, 8.6f, 0f), 45f);
        StageKit.Bumper(root, new Vector3(6.5f, 0.15f, 0f), 12);
    }

    /// <summary>A floor of spike traps under a seesaw of ledges.</summary>
    private static void SpikeFloor(GameObject root)
    {
        for (int i = 0; i < 4; i++)
            StageKit.Machine(root, MachineTemplates.SpikeTrap, new Vector3(-4.5f + i * 3f, 0.3f, 0f));
        StageKit.Platform(root, new Vector3(-2.5f, 5f, 0f), new Vector3(3.5f, 0.4f, 2.4f), 18f);
        StageKit.Platform(root, new Vector3(2.5f, 3.5f, 0f), new Vector3(3.5f, 0.4f, 2.4f), -18f);
        StageKit.Blade(root, new Vector3(0f, 7f, 0f), 0.9f, 14f, new Vector3(0f, -1f, 0f));
    }

    /// <summary>Flame jets along the floor, a bumper that throws the doll through them, and a blade above.</summary>
    private static void FireWalk(GameObject root)
    {
        StageKit.Machine(root, MachineTemplates.FlameJet, new Vector3(-5f, 0.4f, 0f));
        StageKit.Machine(root, MachineTemplates.FlameJet, new Vector3(5f, 0.4f, 0f), 180f);
        StageKit.Bumper(root, new Vector3(0f, 0.15f, 0f), 16);
        StageKit.Platform(root, new Vector3(-4f, 6f, 0f), new Vector3(3f, 0.4f, 2.4f), -15f);
        StageKit.Platform(root, new Vector3(4f, 6f, 0f), new Vector3(3f, 0.4f, 2.4f), 15f);
        StageKit.Blade(root, new Vector3(0f, 4f, 0f), 1f, 18f, new Vector3(0f, 1f, 0f));
    }

    /// <summary>A column of blades down the middle and a missile waiting at the bottom.</summary>
    private static void Gauntlet(GameObject root)
    {
        StageKit.Blade(root, new Vector3(-0.8f, 7.2f, 0f), 0.9f, 16f, new Vector3(1f, 0f, 0f));
        StageKit.Blade(root, new Vector3(0.8f, 5.2f, 0f), 0.9f, 16f, new Vector3(-1f, 0f, 0f));
        StageKit.Blade(root, new Vector3(-0.8f, 3.2f, 0f), 0.9f, 18f, new Vector3(1f, 0f, 0f));
        StageKit.Missile(root, new Vector3(2.5f, 0.75f, 0f), new Vector3(-7f, 9f, 0f), 1.4f);
        StageKit.Platform(root, new Vector3(-6f, 4f, 0f), new Vector3(3f, 0.4f, 2.4f), -20f);
        StageKit.Platform(root, new Vector3(6f, 4f, 0f), new Vector3(3f, 0.4f, 2.4f), 20f);
        StageKit.Bumper(root, new Vector3(-3.5f, 0.15f, 0f), 12);
    }

    /// <summary>Everything at once: blades, bumpers, a missile, spikes and a crusher.</summary>
    private static void Mayhem(GameObject root)
    {
        StageKit.Blade(root, new Vector3(-3f, 6f, 0f), 1f, 18f, new Vector3(1f, 1f, 0f));
        StageKit.Blade(root, new Vector3(3f, 6f, 0f), 1f, 18f, new Vector3(-1f, 1f, 0f));
        StageKit.Platform(root, new Vector3(0f, 3.5f, 0f), new Vector3(3f, 0.4f, 2.4f));
        StageKit.Missile(root, new Vector3(0f, 4.4f, 0f), new Vector3(-7f, 10f, 0f), 1.5f);
        StageKit.Bumper(root, new Vector3(-5.5f, 0.15f, 0f), 15);
        StageKit.Bumper(root, new Vector3(5.5f, 0.15f, 0f), 15);
        StageKit.Machine(root, MachineTemplates.SpikeTrap, new Vector3(-2.5f, 0.3f, 0f));
        StageKit.Machine(root, MachineTemplates.SpikeTrap, new Vector3(2.5f, 0.3f, 0f));
        StageKit.Blade(root, new Vector3(0f, 1f, 0f), 0.8f, 20f, new Vector3(0f, 1f, 0f));
    }
}
