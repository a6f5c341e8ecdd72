using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Jitter visits the shape pairs of a step in an order that depends on its tree and on the process's
/// hash seed. What the handlers hear must not: the same scene gives the same contacts on every run.
/// </summary>
public class ContactOrderTests
{
    /// <summary>A slab of small boxes in one compound, built in the given order, hit fast by a ball.</summary>
    private static (Contact First, List<string> Heard) HitSlab(IEnumerable<CompoundBox> boxes)
    {
        using var f = new PhysicsFixture();
        var slab = f.Runtime.CreateObject("Slab");
        slab.AddComponent<BoxCompoundCollider>().SetBoxes(boxes);
        var heard = new List<string>();
        var balls = new List<EventRecorder>();
        for (int i = 0; i < 3; i++)
        {
            var ball = f.Ball("Ball" + i, new Vector3(-0.63f + i * 0.61f, 0.9f, 0.17f - i * 0.05f), radius: 0.3f);
            ball.UseGravity = false;
            ball.Velocity = new Vector3(0.4f * i, -24f, 0.3f);
            balls.Add(ball.GameObject.AddComponent<EventRecorder>());
        }
        var slabEvents = slab.AddComponent<OrderRecorder>();
        slabEvents.Heard = heard;
        f.Step(4);
        Assert.All(balls, b => Assert.NotEmpty(b.Enters));
        return (balls[1].Enters[0], heard);
    }

    private static List<CompoundBox> Grid()
    {
        var boxes = new List<CompoundBox>();
        for (int x = -6; x < 6; x++)
            for (int z = -3; z < 3; z++)
                for (int y = 0; y < 2; y++)
                    boxes.Add(new CompoundBox(new Vector3(x * 0.2f + 0.1f, -0.1f - y * 0.2f, z * 0.2f + 0.1f), new Vector3(0.2f)));
        return boxes;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_hit_on_many_shapes_reports_the_same_contact_whatever_order_they_were_built_in(int seed)
    {
        var boxes = Grid();
        var (expected, expectedOrder) = HitSlab(boxes);
        var shuffled = boxes.ToArray();
        new Random(seed).Shuffle(shuffled);
        var (actual, actualOrder) = HitSlab(shuffled);

        Assert.Equal(expected.Point, actual.Point);
        Assert.Equal(expected.Normal, actual.Normal);
        Assert.Equal(expected.RelativeVelocity, actual.RelativeVelocity);
        Assert.Equal(expectedOrder, actualOrder);
    }

    /// <summary>Which ball the slab heard, in the order it heard them.</summary>
    private sealed class OrderRecorder : Component, IContactHandler
    {
        public List<string> Heard { get; set; } = new();
        public void OnContactEnter(Contact contact) => Heard.Add("enter " + contact.OtherObject.Name);
        public void OnContactStay(Contact contact) => Heard.Add("stay " + contact.OtherObject.Name);
        public void OnContactExit(Contact contact) => Heard.Add("exit " + contact.OtherObject.Name);
    }
}
