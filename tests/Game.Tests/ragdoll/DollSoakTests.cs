/*
 * Throws twenty dolls about in a closed room for a simulated minute to catch physics that drifts
 * or blows up over time. The test builds walls and a ceiling, places the dolls in rows, pushes a
 * random half of them every other second and calls CheckDoll on each doll after every second.
 * Fixed seeds make the pushes the same on each run.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll;

public class DollSoakTests
{
    /// <summary>
    /// Half the room's inner size: the walls are one unit thick and centred half a unit further
    /// out, so their inner faces lie at exactly these distances.
    /// </summary>
    private const float HalfWidth = 14f, HalfDepth = 3f;

    [Fact, Trait("Speed", "Slow")]
    public void Twenty_dolls_thrown_about_for_a_minute_stay_finite_inside_and_whole()
    {
        using var stage = new DollStage(seed: 5);
        var r = stage.Runtime;
        foreach (var (pos, size) in new[]
        {
            (new Vector3(-HalfWidth - 0.5f, 5f, 0f), new Vector3(1f, 12f, 8f)), (new Vector3(HalfWidth + 0.5f, 5f, 0f), new Vector3(1f, 12f, 8f)),
            (new Vector3(0f, 5f, -HalfDepth - 0.5f), new Vector3(30f, 12f, 1f)), (new Vector3(0f, 5f, HalfDepth + 0.5f), new Vector3(30f, 12f, 1f)),
            (new Vector3(0f, 11.5f, 0f), new Vector3(30f, 1f, 8f)),
        })
        {
            var wall = r.CreateObject("Wall");
            wall.Layer = (int)LayerGame.Wall_Ceil;
            wall.Transform.Position = pos;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        // The dolls stand 1.25 apart, from X -12 to 11.75, in three rows at Z -1.2, 0 and 1.2,
        // with the two kinds alternating.
        var dolls = Enumerable.Range(0, 20)
            .Select(i => stage.Place(new Vector3(-12f + i * 1.25f, 0f, (i % 3 - 1) * 1.2f), i % 2 == 0 ? "doll_human" : "doll_zombie"))
            .ToList();
        var rng = new Rng(17);
        for (int second = 0; second < 60; second++)
        {
            if (second % 2 == 0)
                foreach (var doll in dolls)
                {
                    if (rng.Value > 0.5f) continue;
                    var drag = doll.GetActionDragDoll!;
                    drag.StopComputeAutoGetUp();
                    var push = new Vector3(rng.Range(-10f, 10f), rng.Range(2f, 12f), rng.Range(-2f, 2f));
                    var kit = drag.ragdoll!;
                    // One random limb takes the full push and the whole body 30% of it, which
                    // strains the joints as well as moving the doll.
                    kit.AddLimbImpact(kit.Bones[rng.Range(0, kit.Bones.Count)].Body, push, 0.1f, ForceMode.VelocityChange);
                    kit.AddImpactAll(push * 0.3f, 0.05f, ForceMode.VelocityChange);
                }
            stage.Seconds(1f);
            foreach (var doll in dolls) CheckDoll(doll, second);
        }
        // Leaving out the first letter matches both "Error" and "error".
        Assert.DoesNotContain(stage.G.Lines, l => l.Contains("rror"));
    }

    private static void CheckDoll(RagdollController doll, int second)
    {
        var kit = doll.GetActionDragDoll!.ragdoll!;
        foreach (var bone in kit.Bones)
        {
            var p = bone.Transform.Position;
            // Checked before the bounds, because a NaN would fail those too and be reported as an
            // escape.
            Assert.True(SafeMath.IsFinite(p) && SafeMath.IsFinite(bone.Transform.Rotation) && SafeMath.IsFinite(bone.Body.Velocity),
                $"{bone} of {doll.randomId} is not finite at {second} s");
            // Allows half a unit beyond the inner faces, which is the middle of a wall.
            Assert.True(MathF.Abs(p.X) < HalfWidth + 0.5f && MathF.Abs(p.Z) < HalfDepth + 0.5f && p.Y > -0.3f && p.Y < 11.5f,
                $"{bone} of {doll.randomId} escaped to {p} at {second} s");
            Assert.False(bone.IsBroken);
            if (bone.Parent != null)
            {
                Assert.True(bone.Joint.IsAlive() && bone.Joint!.IsActive, $"{bone} lost its joint at {second} s");
                // The joint keeps the limb on its parent: the bone's origin stays where it sits in the rest pose.
                var seg = DollBodyPlan.Segments.First(s => s.Name == bone.GameObject.Name);
                // Both joints are given in the rest pose, so their difference is the limb's offset
                // from its parent. The local position can be compared with it however the doll
                // lies.
                var parentSeg = DollBodyPlan.Segments.First(s => s.Name == seg.Parent);
                float stretch = Vector3.Distance(bone.Transform.LocalPosition, seg.Joint - parentSeg.Joint);
                Assert.True(stretch < 0.1f, $"{bone} of {doll.randomId} pulled {stretch:F2} m off its joint at {second} s");
            }
        }
    }
}
