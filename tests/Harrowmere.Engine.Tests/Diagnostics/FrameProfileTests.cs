/*
 * Tests the per-frame counts that the runtime gives in LastFrame. Busy does a known amount of work
 * in its first Update; the test reads the counts after that frame, then runs a longer frame and
 * expects the work counts to be back at zero.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Diagnostics;

namespace Harrowmere.Engine.Tests.Diagnostics;

public sealed class FrameProfileTests
{
    // Clones two, destroys one with its child (one destruction), and logs a line, all in its first frame step.
    private sealed class Busy : Behaviour
    {
        public GameObject Template;
        public GameObject Doomed;
        private bool _done;

        protected override void Update()
        {
            // Without this the second frame would clone and log again, and its counts could not be
            // zero.
            if (_done) return;
            _done = true;
            Instantiate(Template, Vector3.Zero, Quaternion.Identity);
            Instantiate(Template, Vector3.Zero, Quaternion.Identity);
            Destroy(Doomed);
            Debug.Log("busy frame");
        }
    }

    [Fact]
    public void A_frame_reports_what_it_did_and_the_next_one_starts_from_nothing()
    {
        using var f = new EngineFixture();
        var template = GameObject.CreateTemplate("shot");
        var doomed = new GameObject("doomed");
        doomed.CreateChild("part");
        var busy = new GameObject("busy").AddComponent<Busy>();
        busy.Template = template;
        busy.Doomed = doomed;

        f.Frames(1);
        // Taken once and read again after the second frame, so the test relies on the same object
        // being refilled.
        var frame = f.Runtime.LastFrame;
        Assert.Equal((2, 1, 1), (frame.Clones, frame.Destroyed, frame.LogLines));
        Assert.True(frame.PhysicsSteps >= 1);
        foreach (var phase in Enum.GetValues<FramePhase>()) Assert.True(frame.Milliseconds(phase) >= 0);

        // A long frame holds as many physics steps as fit in it.
        long steps = f.Runtime.PhysicsWorld.StepCount;
        // The counter noted before this call makes the difference below the steps of this frame
        // alone.
        f.Runtime.StepFrame(0.1f);
        Assert.Equal((0, 0, 0), (frame.Clones, frame.Destroyed, frame.LogLines));
        Assert.True(frame.PhysicsSteps >= 5);
        Assert.Equal(f.Runtime.PhysicsWorld.StepCount - steps, frame.PhysicsSteps);
    }
}
