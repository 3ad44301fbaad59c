/*
 * The demo scene is run frame by frame in a real runtime and judged by what its bodies do. The
 * loop gathers evidence over the run, a bounce and the lowest point reached, and the assertions
 * read it afterwards together with the counters of the dropper and the glass box.
 */
using Harrowmere.Desktop.Demo;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Desktop.Tests.Demo;

public sealed class DemoSceneTests
{
    [Fact]
    public void ThingsFallOntoTheFieldBounceAndAreRecolouredOnTheWayThroughTheGlassBox()
    {
        using var f = new RuntimeFixture();
        DemoScene.Register(f.Runtime.Scenes);
        f.Runtime.Scenes.LoadScene(DemoScene.Name);
        var glass = GameObject.Find("Recolouring Box").GetComponent<TriggerRecolour>();
        var dropper = GameObject.Find("Dropper").GetComponent<DemoDropper>();

        bool bounced = false;
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 240; frame++)
        {
            f.Frames(1);
            foreach (var root in f.Runtime.Scenes.ActiveScene.RootObjects)
            {
                var body = root.GetComponent<Rigidbody>();
                // Roots without a body, and those already destroyed, have no motion worth judging.
                if (body == null || root.IsDestroyed) continue;
                // Rising while low down: it came off the ground.
                if (body.Velocity.Y > 0.5f && root.Transform.Position.Y < 2f) bounced = true;
                // The underside is the centre less half the height: a thing of height 1 centred at
                // 0.5 has its underside at 0.
                lowest = MathF.Min(lowest, root.Transform.Position.Y - root.Transform.LocalScale.Y * 0.5f);
            }
        }

        Assert.True(dropper.Dropped > 10);
        Assert.True(bounced, "nothing bounced off the ground");
        // A little sinking on impact is allowed, up to 0.3.
        Assert.True(lowest > -0.3f, $"something sank to {lowest} m through the ground");
        Assert.True(glass.Entered > 0 && glass.Left > 0, $"entered {glass.Entered}, left {glass.Left}");
    }
}
