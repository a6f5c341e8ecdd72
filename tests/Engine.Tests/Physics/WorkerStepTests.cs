/*
 * Runs the same falling pile of boxes twice, once below and once above the threshold for
 * multithreaded stepping, and demands identical results. DropPile builds a fresh world per run and
 * returns the final positions with the number of contact calls heard by one box.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Large worlds step on Jitter2's workers; that must change nothing but the speed.</summary>
public class WorkerStepTests
{
    private static (List<Vector3> Poses, int Contacts) DropPile(int multiThreadFrom)
    {
        using var f = new PhysicsFixture();
        f.World.MultiThreadFromBodies = multiThreadFrom;
        f.Floor();
        var boxes = new List<Rigidbody>();
        // Fills 12 rows of 10 with gaps, so nothing overlaps at the start. Box 25, for example, is
        // in column 5 of row 2: x = 5 x 0.9 - 4 = 0.5, y = 1 + 2 x 1.05 = 3.1, z = 0.3.
        for (int i = 0; i < 120; i++)
            boxes.Add(f.Box("B" + i, new Vector3((i % 10) * 0.9f - 4f, 1f + (i / 10) * 1.05f, (i % 3) * 0.3f), size: new Vector3(0.8f, 0.8f, 0.8f)));
        var heard = boxes[5].GameObject.AddComponent<EventRecorder>();
        f.Step(90);
        return (boxes.Select(b => b.Transform.Position).ToList(), heard.Enters.Count + heard.Stays.Count);
    }

    [Fact]
    public void Stepping_on_workers_gives_the_same_poses_and_contacts_as_one_thread()
    {
        // No world reaches this many bodies, so the run stays on one thread; a threshold of 0 is
        // met from the start.
        var single = DropPile(int.MaxValue);
        var workers = DropPile(0);
        // Compared without tolerance: any difference in solving order that shifts a single bit
        // fails the test.
        Assert.Equal(single.Poses, workers.Poses);
        Assert.Equal(single.Contacts, workers.Contacts);
        // Without this, two runs that heard no contacts at all would count as equal.
        Assert.True(single.Contacts > 0);
    }
}
