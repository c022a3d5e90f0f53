using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Simulation;

/// <summary>
/// Callbacks of one step go out in the order the colliders joined the world, not in the solver's
/// own pair order (which differed between processes: two halves under one blade were cut in
/// either order).
/// </summary>
public class TriggerOrderTests
{
    private sealed class EnterLog : Behaviour
    {
        public readonly List<string> Entered = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
    }

    [Fact]
    public void Everything_entering_a_trigger_in_one_step_is_reported_in_the_order_it_joined_the_world()
    {
        using var test = new TestHost();
        EnterLog log = null!;
        var names = new List<string>();
        test.LoadScene(_ =>
        {
            var sensor = new GameObject("Sensor");
            var box = sensor.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 1f, 10f);
            box.IsTrigger = true;
            log = sensor.AddComponent<EnterLog>();
            // Scattered so their places say nothing of their order.
            for (var i = 0; i < 24; i++)
            {
                var name = $"Ball {i}";
                names.Add(name);
                var ball = new GameObject(name);
                ball.Transform.Position = new Vector3((i * 7 % 9) - 4f, 0f, (i * 5 % 9) - 4f);
                ball.AddComponent<SphereCollider>().Radius = 0.2f;
                ball.AddComponent<Rigidbody>().UseGravity = false;
            }
        });

        test.RunFrames(3);

        Assert.Equal(names, log.Entered);
    }
}
