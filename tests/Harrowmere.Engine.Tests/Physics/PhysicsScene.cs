/*
 * Starts an engine fixture and fills its world with boxes and spheres that report their contacts
 * to one shared list. Tests build objects first, then drive the world with Step, or with StepLines
 * for the lines of one step alone. Disposing the scene disposes the fixture, so tests hold it in a
 * using.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Tests.Physics;

/// <summary>Builders for the small objects the physics cases need, all logging to one list.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Fixture = new EngineFixture();

    public EngineFixture Fixture { get; }
    public PhysicsWorld World => Fixture.Runtime.PhysicsWorld;
    public List<string> Log { get; } = new();

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = true, bool body = false, int layer = Layers.Default)
    {
        var obj = Make(name, position, layer, body);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, bool trigger = true, bool body = false, int layer = Layers.Default)
    {
        var obj = Make(name, position, layer, body);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return obj;
    }

    private GameObject Make(string name, Vector3 position, int layer, bool body)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = position;
        if (body)
        {
            var rb = obj.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so the object stays where the test puts it.
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        obj.AddComponent<ContactLog>().Lines = Log;
        return obj;
    }

    /// <summary>One physics step, as the frame loop runs it.</summary>
    public void Step(int steps = 1)
    {
        // Steps the world directly; other frame work, such as the destroy queue, does not run.
        for (int i = 0; i < steps; i++) World.Step(TimeState.FixedStep);
    }

    /// <summary>One step, returning the lines it logged.</summary>
    public string[] StepLines()
    {
        Log.Clear();
        Step();
        var lines = Log.ToArray();
        // Receivers may be called in any order, so expected arrays are written in ordinal order
        // and do not check the order of delivery.
        Array.Sort(lines, StringComparer.Ordinal);
        return lines;
    }

    public void Dispose() => Fixture.Dispose();
}
