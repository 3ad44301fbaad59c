/*
 * Checks how non-kinematic bodies move: falling, landing, bouncing, and answering forces. Drop
 * builds the falling cases, and the tests count fixed steps of 0.02 s, so 50 steps are one second.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Hands the scene to the caller, who must dispose it. Both shapes reach 0.25 below their
    /// centre and the ground's top is at y 0, so a resting ball has y 0.25.
    /// </summary>
    private static (PhysicsScene scene, GameObject ball, Rigidbody body) Drop(float bounciness, bool ballIsBox = false)
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), trigger: false, layer: Layers.Ground);
        var ball = ballIsBox
            ? s.Box("ball", new Vector3(0, 5, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: false)
            : s.Sphere("ball", new Vector3(0, 5, 0), 0.25f, trigger: false);
        var body = ball.AddComponent<Rigidbody>();
        body.Bounciness = bounciness;
        return (s, ball, body);
    }

    [Theory]
    [InlineData("sphere", false)]
    [InlineData("box", true)]
    public void A_dropped_body_falls_lands_on_the_ground_and_comes_to_rest(string name, bool box)
    {
        var (s, ball, body) = Drop(0f, box);
        using var _ = s;
        s.Step(25);
        // Half a second of free fall: y = 5 - g t^2 / 2 (explicit steps fall a little further).
        Assert.InRange(ball.Transform.Position.Y, 3.6f, 3.8f);
        s.Step(200);
        Assert.True(MathF.Abs(ball.Transform.Position.Y - 0.25f) < 0.02f, $"{name} rests at {ball.Transform.Position.Y}");
        Assert.True(body.Velocity.Length() < 0.3f, name);
        // The log has gathered lines since the start, so a single entry shows that resting on the
        // ground does not raise the collision again.
        Assert.Single(s.Log, l => l == "ball:Collision:ground");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.6f, true)]
    public void Landing_bounces_by_the_bodys_bounciness(float bounciness, bool bounces)
    {
        var (s, _, body) = Drop(bounciness);
        using var __ = s;
        // Starts at 0, so a body that never moves upwards leaves exactly 0. With bounciness 0.6
        // the rebound is 0.6 of the landing speed, a little under 6 m/s.
        float highestUpward = 0f;
        for (int i = 0; i < 200; i++)
        {
            s.Step();
            highestUpward = MathF.Max(highestUpward, body.Velocity.Y);
        }
        // Landing speed is about sqrt(2 g h) = 9.8 m/s.
        if (bounces) Assert.InRange(highestUpward, 5.5f, 6.2f);
        else Assert.Equal(0f, highestUpward);
    }

    [Fact]
    public void A_velocity_change_launches_a_body_whatever_its_mass_and_an_impulse_divides_by_it()
    {
        using var s = new PhysicsScene();
        var missile = s.Sphere("missile", Vector3.Zero, 0.2f);
        var body = missile.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 4f;
        body.AddForce(new Vector3(0, 0, 10), ForceMode.VelocityChange);
        s.Step(50);
        // One second at 10 m/s gives 10 m, so the mass of 4 played no part. The impulse below adds
        // 8 / 4 = 2 to the speed.
        Assert.Equal(10f, missile.Transform.Position.Z, 3);
        body.AddForce(new Vector3(0, 0, 8), ForceMode.Impulse);
        Assert.Equal(12f, body.Velocity.Z, 5);

        body.IsKinematic = true;
        s.Step(50);
        // Still at 10 although the body had a speed of 12 before the switch: a kinematic body is
        // not moved by its velocity.
        Assert.Equal(10f, missile.Transform.Position.Z, 3);
    }
}
