/*
 * Checks where figures, their parts and things attached to them are drawn, as against where the
 * engine keeps them. Most tests build a figure, set animator parameters, step frames and then ask
 * a resolver for a pose. The Pose helper makes a new resolver for each question, so its answer
 * serves as the reference for resolvers kept over several frames or asked by the shorter
 * ResolveOnFigure route. BeginFrame with the current game time has to come before any question.
 */
using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class PoseResolverTests
{
    /// <summary>
    /// A new resolver holds nothing from earlier frames, so the result depends on the animator's
    /// present state and the game time alone.
    /// </summary>
    private static WorldPose Pose(RuntimeFixture f, Transform t)
    {
        var resolver = new PoseResolver();
        resolver.BeginFrame(f.Runtime.Time.Time);
        return resolver.Resolve(t);
    }

    /// <summary>The lowest point of a part drawn as a unit mesh: its foot for a leg, its hand for an arm.</summary>
    private static Vector3 LowEnd(WorldPose pose) =>
        pose.Position + Vector3.Transform(new Vector3(0, -0.5f * pose.Scale.Y, 0), pose.Rotation);

    /// <summary>
    /// The upper end of the same unit mesh: the hip for a leg. The offset is scaled first and then
    /// turned, so it follows the part's swing.
    /// </summary>
    private static Vector3 TopEnd(WorldPose pose) =>
        pose.Position + Vector3.Transform(new Vector3(0, 0.5f * pose.Scale.Y, 0), pose.Rotation);

    [Fact]
    public void ObjectsOutsideFiguresAreDrawnWhereTheEngineHasThem()
    {
        using var f = new RuntimeFixture();
        var parent = new GameObject("Crate");
        parent.Transform.Position = new Vector3(2, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 30, 0);
        var lid = parent.CreateChild("Lid");
        lid.Transform.LocalPosition = new Vector3(0, 1, 0.2f);
        lid.Transform.LocalScale = new Vector3(1, 0.1f, 1);

        var pose = Pose(f, lid.Transform);

        Assert.True(Vector3.Distance(lid.Transform.Position, pose.Position) < 1e-5f);
        Assert.True(Quaternion.Dot(lid.Transform.Rotation, pose.Rotation) > 0.99999f);
        Assert.False(pose.Posed);
    }

    [Fact]
    public void WalkingLegsSwingOppositeWaysAboutTheHips()
    {
        using var f = new RuntimeFixture();
        var zombie = Figures.Zombie(new Vector3(0, 0, 10));
        zombie.SetBool("Walk", true);
        var left = Figures.Child(zombie, "LeftLeg");
        var right = Figures.Child(zombie, "RightLeg");
        // The leg's centre rests at 0.4 and its top 0.4 higher, so the hip is at 0.8 and must stay
        // there however the leg swings.
        float hipY = left.Position.Y + 0.4f;

        int opposite = 0;
        for (int i = 0; i < 20; i++)
        {
            f.Frames(2);
            var l = Pose(f, left);
            var r = Pose(f, right);
            Assert.Equal(hipY, TopEnd(l).Y, 3);
            float lz = LowEnd(l).Z - 10f, rz = LowEnd(r).Z - 10f;
            // Samples where the left foot is within 0.05 of upright are not counted, since the
            // sign means little there. Feet at 0.2 and -0.2 count as opposite.
            if (MathF.Abs(lz) > 0.05f && MathF.Sign(lz) == -MathF.Sign(rz)) opposite++;
        }
        Assert.True(opposite >= 10, $"legs apart in only {opposite} of 20 samples");
        // Posing must leave the engine's transform alone: after 20 samples the leg is still where
        // it was built.
        Assert.Equal(new Vector3(-0.13f, 0.4f, 10f), left.Position);
    }

    [Fact]
    public void AResolverKeptFromFrameToFrameFollowsEveryChangeOfAFiguresParameters()
    {
        using var f = new RuntimeFixture();
        var zombie = Figures.Zombie(new Vector3(0, 0, 10));
        var parts = zombie.Transform.Children.ToList();
        var kept = new PoseResolver();
        // Blood on the figure, asked for on its own, as the particles are when the shader poses the figure.
        var blood = new GameObject("Blood").Transform;
        blood.SetParent(zombie.Transform, false);
        blood.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var bloodOnly = new PoseResolver();
        // Steps that change nothing are mixed in, so the kept resolver is tried both when a
        // parameter has just changed and when its stored state should still hold.
        Action<Animator>[] changes =
        {
            a => a.SetBool("Walk", true),
            a => { },
            a => a.SetBool("Run", true),
            a => a.SetBool("Melee_02", true),
            a => { },
            a => a.SetBool("Melee_02", false),
            a => a.SetBool("Death_01", true),
            a => { },
        };
        foreach (var change in changes)
        {
            change(zombie);
            for (int frame = 0; frame < 3; frame++)
            {
                f.Frames(1);
                kept.BeginFrame(f.Runtime.Time.Time);
                // Equality is exact, so a kept answer that lags by a single frame fails here.
                foreach (var part in parts) Assert.Equal(Pose(f, part), kept.Resolve(part));
                bloodOnly.BeginFrame(f.Runtime.Time.Time);
                Assert.Equal(Pose(f, blood), bloodOnly.ResolveOnFigure(blood));
            }
        }
    }

    [Fact]
    public void WhatIsNotHungStraightOnAFiguresRootIsPosedAsEverythingElse()
    {
        using var f = new RuntimeFixture();
        var zombie = Figures.Zombie(new Vector3(1, 0, 10));
        zombie.SetBool("Death_02", true);
        var torso = Figures.Child(zombie, "Torso");
        var rider = Figures.Zombie(new Vector3(3, 0, 12), "Rider");
        // True keeps the rider's world position, so it stays beside the zombie while becoming part
        // of its hierarchy.
        rider.Transform.SetParent(zombie.Transform, true);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(-2, 0, 8);
        var hung = new List<Transform>();
        Transform Hang(Transform on, string name)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(on, false);
            t.LocalPosition = new Vector3(0.1f, 0.5f, 0.2f);
            hung.Add(t);
            return t;
        }
        Hang(zombie.Transform, "Blood");
        Hang(torso, "Blood");                     // on a part: turns with the torso
        Hang(zombie.Transform, "Head");           // named as a part: swings as one
        Hang(zombie.Transform, "Rotor");
        Hang(rider.Transform, "Blood");           // on a figure inside another
        Hang(crate.Transform, "Blood");
        Hang(zombie.Transform, "Blood").GameObject.AddComponent<Animator>(); // a figure of its own

        f.Frames(5);
        var resolver = new PoseResolver();
        resolver.BeginFrame(f.Runtime.Time.Time);
        // Whatever an object hangs on, ResolveOnFigure must agree exactly with the general route,
        // including the cases its shortcut cannot cover.
        foreach (var t in hung) Assert.Equal(Pose(f, t), resolver.ResolveOnFigure(t));
        // Entry 0 hangs on the falling zombie and entry 5 on the crate. Different rotations prove
        // that the fall really reached the attached object, so the equalities above did not merely
        // compare unposed objects.
        Assert.NotEqual(Pose(f, hung[0]).Rotation, Pose(f, hung[5]).Rotation);
    }

    /// <summary>
    /// The two numbers give the direction of the fall on the ground. For Death_01, a head that went
    /// from Z 10 to 8.5 scores -1.5 * -1 = 1.5, which passes the 1.2 needed.
    /// </summary>
    [Theory]
    [InlineData("Death_01", 0f, -1f)]
    [InlineData("Death_02", -1f, 0f)]
    public void TheTwoDeathsFallDifferentWays(string death, float towardX, float towardZ)
    {
        using var f = new RuntimeFixture();
        var zombie = Figures.Zombie(new Vector3(0, 0, 10));
        zombie.SetBool("Walk", true);
        f.Frames(5);
        zombie.SetBool("Walk", false);
        zombie.SetBool(death, true);
        f.Frames(30);

        var head = Pose(f, Figures.Child(zombie, "Head"));
        var fallen = head.Position - new Vector3(0, 0, 10);
        Assert.True(head.Position.Y < 0.6f, $"the head is still at {head.Position.Y} m");
        Assert.True(fallen.X * towardX + fallen.Z * towardZ > 1.2f, $"the head went to {fallen}");
    }

    [Fact]
    public void TheSoldierTurnsBodyAndHeadAndCarriesItsWeaponWithTheArm()
    {
        using var f = new RuntimeFixture();
        var soldier = Figures.Zombie(new Vector3(0, 0, -0.5f), "Soldier");
        var gun = Figures.Part(Figures.Child(soldier, "RightArm").GameObject, "Rifle", PrimitiveShape.Box, new Vector3(0, -0.5f, 0), new Vector3(1, 0.1f, 1));
        soldier.SetInteger("WeaponType_int", 1);
        soldier.SetFloat("Body_Horizontal_f", 1f);
        soldier.SetFloat("Head_Horizontal_f", 1f);
        f.Frames(1);

        var torso = Pose(f, Figures.Child(soldier, "Torso"));
        var torsoForward = Vector3.Transform(Vector3.UnitZ, torso.Rotation);
        // Atan2 of X over Z measures the turn from straight ahead towards +X, so a full parameter
        // of 1 must give exactly TurnDegrees to one decimal.
        Assert.Equal(FigurePoser.TurnDegrees, MathF.Atan2(torsoForward.X, torsoForward.Z) * MathUtil.Rad2Deg, 1);

        // Aiming: the rifle at the hand is raised forward to the shoulder, not hanging at the hip.
        var rifle = Pose(f, gun.Transform);
        // The soldier stands at Z -0.5, so the first bound asks for the rifle at least 0.2 in
        // front of it. The height must exceed 1.2, against 0.8 with the arm hanging.
        Assert.True(rifle.Position.Z > 0.2f - 0.5f && rifle.Position.Y > 1.2f, $"the rifle is at {rifle.Position}");
        Assert.True(Vector3.Distance(new Vector3(0.35f, 0.8f, -0.5f), gun.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void RotorsSpinWithGameTimeAndStandStillWhenPaused()
    {
        using var f = new RuntimeFixture();
        var heli = new GameObject("Helicopter");
        var rotor = Figures.Part(heli, "Rotor", PrimitiveShape.Box, new Vector3(0, 2, 0), new Vector3(6, 0.05f, 0.3f));
        f.Frames(1);
        var a = Pose(f, rotor.Transform).Rotation;
        f.Frames(1);
        var b = Pose(f, rotor.Transform).Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot of
        // 0.9999 is a turn of about 1.6 degrees, so the rotor must move more than that in one
        // frame.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) < 0.9999f);
        Assert.Equal(new Vector3(0, 2, 0), Pose(f, rotor.Transform).Position);

        f.Runtime.Time.TimeScale = 0f;
        f.Frames(1);
        // The reference is taken after a frame at zero scale, so the next frame shows whether the
        // angle follows game time and not the number of frames.
        var c = Pose(f, rotor.Transform).Rotation;
        f.Frames(1);
        Assert.Equal(c, Pose(f, rotor.Transform).Rotation);
    }
}
