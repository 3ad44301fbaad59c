/*
 * Runs one frame with work waiting in several engine queues and checks the order in which they are
 * served. A timer, a posted action, a probe behaviour, a doomed object and a scene load write to
 * one shared log, so its entries show the sequence of the frame. The setup has to be complete
 * before the single StepFrame call, because the log is compared as a whole.
 */
using System.Collections;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Timers;

namespace Harrowmere.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Log;
        public GameObject ToDestroy;

        protected override void Start()
        {
            Log.Add("start");
            Invoke(nameof(Late), 0f);
            StartCoroutine(Routine());
        }

        protected override void FixedUpdate() => Log.Add("fixed");

        protected internal override void OnTriggerEnter(Collider other) => Log.Add("trigger");

        protected override void Update()
        {
            Log.Add("update");
            if (ToDestroy != null) Destroy(ToDestroy);
        }

        private void Late() => Log.Add("delayed call");

        private IEnumerator Routine()
        {
            // The first step ends here while Start is still running, so the entry below comes from
            // the frame's later routine step.
            yield return null;
            Log.Add("routine");
        }
    }

    private sealed class Doomed : Behaviour
    {
        public List<string> Log;

        protected override void OnDestroy() => Log?.Add("destroy");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        using var f = new EngineFixture();
        var log = new List<string>();
        var runtime = f.Runtime;

        // The 25 ms interval fits once into the 33.3 ms frame, so one tick is logged.
        using var timer = new IntervalTimer(25);
        timer.Elapsed += (_, _) => log.Add("timer");
        timer.Start();
        runtime.MainThread.Post(() => log.Add("posted work"));

        var doomed = new GameObject("Doomed");
        doomed.AddComponent<Doomed>().Log = log;
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().IsTrigger = true;
        var probeObject = new GameObject("Probe");
        probeObject.AddComponent<BoxCollider>().IsTrigger = true;
        probeObject.AddComponent<Rigidbody>().IsKinematic = true;
        // AddComponent leaves Start for the frame, which gives the next line time to set Log
        // before Start writes to it.
        var probe = probeObject.AddComponent<Probe>();
        (probe.Log, probe.ToDestroy) = (log, doomed);

        runtime.Scenes.Register("Next", _ => Build(log));
        runtime.Scenes.LoadSceneAsync("Next");

        runtime.StepFrame(1f / 30f);

        Assert.Equal(new[]
        {
            "timer", "posted work", "start", "fixed", "trigger", "update", "delayed call", "routine", "destroy", "scene step",
        }, log);
    }

    private static IEnumerable<float> Build(List<string> log)
    {
        // An iterator body runs only when enumerated, so this entry marks the load's first step
        // and not its request.
        log.Add("scene step");
        yield return 0.5f;
    }
}
