/*
 * Sets off bombs beside floating dolls and a voxel prop, and checks who is hit, how hard and how
 * often. The stage's bombs have radii 2 and 6, damage 40 and force 10 unless a test says
 * otherwise, and its recorder keeps each limb hit in the order reported. Two frames run before a
 * blast so that the new objects are in place. Damage is recorded during Explode itself, but the
 * physical push follows some frames later, so tests of the push must step on.
 */
using System.Numerics;
using Engine.Vox;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Voxel;

namespace Game.Tests.items;

public class ExplosiveBlastTests : IDisposable
{
    private readonly ExplosiveStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// A face at 4 gets half, 20 and 5, and one at 5 gets a quarter. The bomb's damage asks for an
    /// active ragdoll, but the flag reaches a limb only where the share is full, up to the inner
    /// radius.
    /// </summary>
    [Theory]
    [InlineData(1f, 40f, 10f, true)]
    [InlineData(2f, 40f, 10f, true)]
    [InlineData(4f, 20f, 5f, false)]
    [InlineData(5f, 10f, 2.5f, false)]
    public void A_limb_takes_damage_and_push_by_its_nearest_point(float face, float damage, float force, bool activeRagdoll)
    {
        var bomb = _s.Bomb(Vector3.Zero);
        var (_, hits) = _s.Doll("a", ExplosiveStage.FaceAt(face));
        _s.Frames(2);

        bomb.Explode();

        var hit = Assert.Single(hits.Hits);
        Assert.Equal(damage, hit.Damage.damageValue, 3);
        Assert.Equal(force, hit.Force, 3);
        Assert.Equal(activeRagdoll, hit.Damage.activeRagdoll);
        Assert.Equal(Vector3.Zero, hit.Damage.posSender);
        Assert.Equal(bomb.Transform, hit.Damage.sender);
    }

    [Theory]
    [InlineData(2f, 6f, 6.5f)]
    [InlineData(5f, 3f, 3.5f)]
    public void Nothing_past_the_outer_radius_is_hit(float r0, float r1, float face)
    {
        var bomb = _s.Bomb(Vector3.Zero, r0: r0, r1: r1);
        var (_, hits) = _s.Doll("a", ExplosiveStage.FaceAt(face));
        _s.Frames(2);
        bomb.Explode();
        Assert.Empty(hits.Hits);
    }

    [Fact]
    public void When_the_outer_radius_is_not_beyond_the_inner_the_blast_is_full_wherever_it_reaches()
    {
        // The limb at 2.5 lies within the smaller outer radius, so it takes the full 40 and 10.
        var bomb = _s.Bomb(Vector3.Zero, r0: 5f, r1: 3f);
        var (_, hits) = _s.Doll("a", ExplosiveStage.FaceAt(2.5f));
        _s.Frames(2);
        bomb.Explode();
        var hit = Assert.Single(hits.Hits);
        Assert.Equal(40f, hit.Damage.damageValue, 3);
        Assert.Equal(10f, hit.Force, 3);
    }

    [Fact]
    public void Half_of_37_9_reaches_a_doll_as_18_and_a_voxel_prop_as_180()
    {
        var (_, hits) = _s.Doll("a", ExplosiveStage.FaceAt(4f));
        var prop = VoxelProp(new Vector3(0f, 0f, 30f));
        var strengths = new List<float>();
        prop.onDestruction.AddListener((_, s) => strengths.Add(s));
        // The bomb is placed from the collider's real bounds, 4 units from the prop's face, which
        // again gives half. The distance of 30 along Z keeps each bomb out of reach of the other's
        // target.
        var faceX = prop.GetComponentInChildren<Engine.Physics.Collider>()!.Bounds.Min.X;
        var nearProp = _s.Bomb(new Vector3(faceX - 4f, 0f, 30f), damage: 37.9f, name: "near_prop");
        var nearDoll = _s.Bomb(Vector3.Zero, damage: 37.9f);
        _s.Frames(2);

        nearDoll.Explode();
        nearProp.Explode();
        _s.Frames(3);

        // Half of 37.9 is 18.95, and the doll gets the whole part, 18. The prop gets ten times
        // that whole number, 180, and not 189.5.
        Assert.Equal(18f, Assert.Single(hits.Hits).Damage.damageValue);
        Assert.Equal(180f, Assert.Single(strengths), 3);
    }

    private VoxelObject VoxelProp(Vector3 at)
    {
        var voxels = new List<VoxVoxel>();
        // A solid cube of 64 voxels is written to disk because the VoxelObject loads its model by
        // path from the runtime's folder.
        for (byte x = 0; x < 4; x++) for (byte y = 0; y < 4; y++) for (byte z = 0; z < 4; z++) voxels.Add(new VoxVoxel(x, y, z, 1, default));
        File.WriteAllBytes(Path.Combine(_s.G.Folder, "box.vox"), VoxWriter.Write(new[] { new VoxModel(4, 4, 4, voxels.ToArray()) }));
        var obj = _s.Runtime.CreateObject("prop");
        obj.Transform.Position = at;
        var v = _s.G.Add<VoxelObject>(obj, o =>
        {
            o.path = "box.vox";
            o.files = new PackedFiles(_s.G.Folder);
            o.destructionType = DestructionType.PassiveVoxelRemoval;
            o.destructionSS.collisionClip = Array.Empty<string>();
            o.buildEntire = false;
            o.objectScale = 0.1f;
        });
        // These frames let the prop load and build its collider, which the caller reads straight
        // afterwards.
        _s.Frames(12);
        return v;
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 7)]
    public void A_doll_takes_the_blast_on_its_nearest_limbs_only(bool crowded, int limbs)
    {
        // The distances are out of order so that picking limbs by index would fail: the nearest
        // five are limb3, limb1, limb6, limb4 and limb7, and a crowded scene adds limb0 and limb8.
        float[] faces = { 3f, 1f, 5f, 0.5f, 2f, 4f, 1.5f, 2.5f, 3.5f, 4.5f };
        var (_, hits) = _s.Doll("a", faces.Select(ExplosiveStage.FaceAt).ToArray());
        // Both limbs of the second doll are hit as well, which shows that the limit is counted per
        // doll and not per blast.
        var (_, other) = _s.Doll("b", new Vector3(0f, 2f, 0f), new Vector3(0f, -2f, 0f));
        var gc = _s.G.Add<GameController>(_s.Runtime.CreateObject("game"), _ => { });
        var bomb = _s.Bomb(Vector3.Zero);
        _s.Frames(2);
        // The count is set after the frames, right before the blast, so nothing that runs in a
        // frame can change it in between.
        gc.count_doll = crowded ? GameController.CullThreshold : 1;

        bomb.Explode();

        var nearest = faces.Select((f, i) => (f, i)).OrderBy(p => p.f).Take(limbs).Select(p => "limb" + p.i);
        Assert.Equal(nearest, hits.Hits.Select(h => h.Limb));
        Assert.Equal(2, other.Hits.Count);
    }

    [Fact]
    public void A_bomb_left_in_place_explodes_again_but_its_limb_count_carries_over()
    {
        var bomb = _s.Bomb(Vector3.Zero, method: ExplosiveMethod.collisionEnter, autoDestroy: false);
        var (_, hits) = _s.Doll("a", Enumerable.Range(0, 6).Select(i => ExplosiveStage.FaceAt(1f + i * 0.5f)).ToArray());
        int blasts = 0;
        bomb.onExplode.Add(() => blasts++);
        _s.Frames(2);

        bomb.Explode();
        _s.Frames(20);
        bomb.Explode();

        Assert.Equal(2, blasts);
        // The first blast uses up the five hits allowed for this doll, so the second adds none,
        // not even on the sixth limb.
        Assert.Equal(5, hits.Hits.Count);
        Assert.False(bomb.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_bomb_being_removed_never_explodes_twice()
    {
        var bomb = _s.Bomb(Vector3.Zero, method: ExplosiveMethod.collisionEnter);
        var (_, hits) = _s.Doll("a", ExplosiveStage.FaceAt(1f));
        int blasts = 0;
        bomb.onExplode.Add(() => blasts++);
        _s.Frames(2);

        bomb.Explode();
        _s.Frames(2);
        // Both ways of setting the bomb off are tried while it waits to be removed, and neither
        // may blast or hit again.
        bomb.Explode();
        bomb.ActiveExplosion();
        Assert.True(_s.Until(() => bomb.GameObject.IsDestroyed, 60));

        Assert.Equal(1, blasts);
        Assert.Single(hits.Hits);
    }

    [Fact]
    public void The_push_comes_after_the_blast_and_throws_limbs_away_from_the_bomb()
    {
        var bomb = _s.Bomb(Vector3.Zero);
        var (processor, _) = _s.Doll("a", ExplosiveStage.FaceAt(1f), new Vector3(0f, 2f, 0f));
        _s.Frames(2);

        bomb.Explode();
        _s.Frames(1);
        // One frame after the blast the limb is still at rest; the push must arrive within the
        // next four.
        Assert.Equal(Vector3.Zero, processor.Bones[0].Body.Velocity);
        _s.Frames(4);

        Assert.True(processor.Bones[0].Body.Velocity.X > 0.5f);
        Assert.True(processor.Bones[1].Body.Velocity.Y > 0.5f);
    }
}
