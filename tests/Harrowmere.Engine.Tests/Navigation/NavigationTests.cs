/*
 * Tests walking agents and obstacles by running the headless host frame by frame and measuring
 * where the agents get to. Walker builds the usual agent, and the tests send it off with
 * SetDestination, then stop, disable, clone, hide or destroy it on the way. The limits rest on 30
 * frames making one second, so 30 frames at speed 2 are worth about 2 m. Larger tests check that a
 * crowd settles without being flung about and that two ways of looking at pairs give identical
 * results.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Navigation;

namespace Harrowmere.Engine.Tests.Navigation;

public class NavigationTests
{
    // Like an enemy: an agent with an obstacle of its own, which must not push the agent itself.
    private static NavMeshAgent Walker(string name, Vector3 position, float speed = 2f, float acceleration = 100f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<NavMeshObstacle>().Radius = 0.4f;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        return agent;
    }

    [Theory]
    [InlineData(2f, 100f)]
    [InlineData(1.5f, 50f)]
    [InlineData(4.5f, 100f)]
    public void An_agent_walks_to_its_destination_at_its_speed_facing_its_way_and_stops_there(float speed, float acceleration)
    {
        using var f = new EngineFixture();
        var agent = Walker("zombie", Vector3.Zero, speed, acceleration);
        var target = new Vector3(0, 0, 12);
        agent.SetDestination(target);

        // The lower limit leaves room for speeding up: reaching 4.5 m/s at 100 m/s² takes 0.045 s
        // and costs about 0.1 m of the 0.2 m allowed.
        f.Host.Advance(1.0);
        // Up to speed within a few frames, then speed × time.
        Assert.InRange(agent.Transform.Position.Z, speed * 1.0f - 0.2f, speed * 1.0f + 0.05f);
        Assert.Equal(0f, agent.Transform.Position.X, 4);
        Assert.True(Vector3.Distance(Vector3.UnitZ, agent.Transform.Forward) < 1e-3f);

        // At 2 m/s the 12 m take 6 s, so the run may last 180 frames and 30 to spare, although a
        // second of the way is already walked. Arrival may come slightly early because the
        // stopping distance counts as there.
        float expectedSeconds = 12f / speed;
        Assert.True(f.Host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, (int)(expectedSeconds * 30) + 30));
        Assert.InRange(f.Runtime.Time.Time, expectedSeconds - 0.1f, expectedSeconds + 0.5f);
        // A few more frames let the agent come fully to rest, so its velocity can be compared with
        // zero exactly.
        f.Frames(10);
        Assert.True(Vector3.Distance(target, agent.Transform.Position) <= agent.StoppingDistance + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_stopped_or_disabled_agent_stands_and_walks_on_when_released()
    {
        using var f = new EngineFixture();
        var agent = Walker("zombie", Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 20));
        f.Frames(15);
        agent.IsStopped = true;
        // Leaves time to brake before the place is noted; from then on it must not change at all.
        f.Frames(3);
        var stoodAt = agent.Transform.Position;
        f.Frames(30);
        Assert.Equal(stoodAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The stop is lifted and the agent disabled with no frame in between, so in the next 30
        // frames only Enabled holds it.
        agent.IsStopped = false;
        agent.Enabled = false;
        f.Frames(30);
        Assert.Equal(stoodAt, agent.Transform.Position);

        agent.Enabled = true;
        f.Frames(30);
        // A second at 2 m/s is worth 2 m, with half a metre allowed for getting up to speed. No
        // destination is given again, so the old one must have outlived the pause.
        Assert.True(agent.Transform.Position.Z > stoodAt.Z + 1.5f);
    }

    [Fact]
    public void A_clone_of_a_walking_agent_starts_from_what_the_agent_is_now_and_walks_on_its_own()
    {
        using var f = new EngineFixture();
        // The low acceleration keeps the agent speeding up when it is cloned: 12 frames at 4 m/s²
        // give about 1.6 m/s, above the 1 asked for below and short of the new speed of 3. The
        // clone therefore has to take over a velocity from the middle of a run-up.
        var agent = Walker("zombie", Vector3.Zero, speed: 2f, acceleration: 4f);
        agent.SetDestination(new Vector3(0, 0, 30));
        f.Frames(2);
        // Told while walking, so only the navigation's copy holds it.
        agent.Speed = 3f;
        agent.AngularSpeed = 90f;
        f.Frames(10);
        var velocity = agent.Velocity;
        Assert.True(velocity.Z > 1f);

        var clone = GameObject.Instantiate(agent.GameObject).GetComponent<NavMeshAgent>();
        Assert.Equal((3f, 90f, velocity, new Vector3(0, 0, 30), true), (clone.Speed, clone.AngularSpeed, clone.Velocity, clone.Destination, clone.HasDestination));

        // Each of the two is now changed in something the other is not, so shared state would
        // show: the clone must keep the acceleration of 4 while the agent's goes to 50.
        clone.Speed = 1f;
        clone.SetDestination(new Vector3(30, 0, 0));
        agent.Acceleration = 50f;
        f.Frames(60);
        Assert.Equal((3f, new Vector3(0, 0, 30)), (agent.Speed, agent.Destination));
        Assert.Equal((1f, 4f), (clone.Speed, clone.Acceleration));
        Assert.Equal(3f, agent.Velocity.Length(), 3);
        Assert.True(clone.Transform.Position.X > agent.Transform.Position.X + 1f);
    }

    /// <summary>
    /// The ways in which an agent drops out of the walking crowd. After the first three it can come
    /// back, and the test then expects it to walk on; Destroyed ends the test early.
    /// </summary>
    public enum Leaving { Disabled, Hidden, ParentHidden, Destroyed }

    [Theory]
    [InlineData(Leaving.Disabled)]
    [InlineData(Leaving.Hidden)]
    [InlineData(Leaving.ParentHidden)]
    [InlineData(Leaving.Destroyed)]
    public void An_agent_that_leaves_the_crowd_stands_keeping_its_state_and_the_others_walk_on_with_theirs(Leaving how)
    {
        using var f = new EngineFixture();
        var parent = new GameObject("squad");
        var walkers = new List<NavMeshAgent>();
        for (int i = 0; i < 4; i++)
        {
            var agent = Walker($"z{i}", new Vector3(i * 5, 0, 0), speed: 1f + i);
            agent.Transform.SetParent(parent.Transform);
            agent.SetDestination(new Vector3(i * 5, 0, 100));
            walkers.Add(agent);
        }
        f.Frames(30);
        // The first one leaves, so the last one takes its place in the crowd if it goes for good.
        var leaver = walkers[0];
        if (how == Leaving.ParentHidden) leaver.Transform.SetParent(null);
        switch (how)
        {
            case Leaving.Disabled: leaver.Enabled = false; break;
            case Leaving.Hidden: leaver.GameObject.SetActive(false); break;
            case Leaving.ParentHidden:
                // The leaver gets a holder of its own, because hiding the squad would take the
                // other three out as well.
                var holder = new GameObject("holder");
                leaver.Transform.SetParent(holder.Transform);
                holder.SetActive(false);
                break;
            case Leaving.Destroyed:
                // Gone at the end of the next frame.
                GameObject.Destroy(leaver.GameObject);
                f.Frames(1);
                break;
        }
        // Read after the agent has left, and in the destroyed case after one more frame, so
        // position and velocity must still be readable on a destroyed agent.
        var stoodAt = leaver.Transform.Position;
        var velocity = leaver.Velocity;
        Assert.True(velocity.Z > 0.9f);
        var before = walkers.Skip(1).Select(a => a.Transform.Position.Z).ToArray();
        f.Frames(30);
        Assert.Equal(stoodAt, leaver.Transform.Position);
        // An agent that leaves keeps the velocity it had, unlike one told to stop, whose velocity
        // goes to zero.
        Assert.Equal((velocity, 1f, new Vector3(0, 0, 100)), (leaver.Velocity, leaver.Speed, leaver.Destination));
        // The array starts at the second walker, hence the i - 1. Walker 2 has speed 3 and must be
        // 3 m further on after the 30 frames.
        for (int i = 1; i < 4; i++)
        {
            // A second at its own speed, straight on to its own destination.
            Assert.Equal(before[i - 1] + (1f + i), walkers[i].Transform.Position.Z, 2);
            Assert.Equal(new Vector3(i * 5, 0, 100), walkers[i].Destination);
        }
        if (how == Leaving.Destroyed) return;

        switch (how)
        {
            case Leaving.Disabled: leaver.Enabled = true; break;
            case Leaving.Hidden: leaver.GameObject.SetActive(true); break;
            case Leaving.ParentHidden: leaver.Transform.Parent.GameObject.SetActive(true); break;
        }
        f.Frames(30);
        // Nothing was set again on the leaver, so the one metre walked in this second comes from
        // the speed and destination it kept.
        Assert.Equal(stoodAt.Z + 1f, leaver.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The smallest allowance sits just above what a float can tell apart: the last value below 1
    /// is about 1 - 6e-8, and twice its arc cosine is about 6.9e-4, just within 7e-4.
    /// </summary>
    [Theory]
    [InlineData(7e-4f)]
    [InlineData(1e-3f)]
    [InlineData(0.0698f)]
    [InlineData(0.1396f)]
    [InlineData(0.5f)]
    [InlineData(0.999f)]
    public void Nearly_facing_its_way_an_agent_turns_all_the_way_exactly_when_the_angle_is_within_its_allowance(float allowance)
    {
        // From the least cosine taken as near enough upward, every one must give an angle within the allowance.
        float cosine = NavigationSystem.FacingCosine(allowance);
        Assert.True(cosine < 1f, "a turn within the allowance is still worked out through the angle");
        // Rounding in Acos could let a single value slip over the allowance, so 256 neighbouring
        // floats are tried one by one from the threshold up, or fewer if 1 is reached. The angle
        // is twice the arc cosine because the dot product of two unit rotations is the cosine of
        // half the angle between them.
        for (float dot = cosine, n = 0; n < 256 && dot <= 1f; dot = MathF.BitIncrement(dot), n++)
            Assert.True(2f * MathF.Acos(dot) <= allowance, $"{dot:R} passed as facing with an angle of {2f * MathF.Acos(dot):R}");
    }

    /// <summary>
    /// Together with the 0.999 above, this puts the end of the small allowances between 0.999 and
    /// 1. From there on, and for zero, negative or NaN, the threshold is 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Without_a_small_turn_allowance_only_facing_exactly_skips_the_angle(float allowance) =>
        Assert.Equal(1f, NavigationSystem.FacingCosine(allowance));

    [Fact]
    public void Two_agents_sent_to_one_point_end_up_side_by_side_while_idle_ones_are_left_standing()
    {
        using var f = new EngineFixture();
        // Spawned on one spot without a destination: nobody shoves them about.
        var idle = new[] { Walker("idle1", new Vector3(10, 0, 10)), Walker("idle2", new Vector3(10, 0, 10)) };
        var a = Walker("a", new Vector3(-3, 0, 0));
        var b = Walker("b", new Vector3(3, 0, 0));
        a.SetDestination(new Vector3(0, 0, 5));
        b.SetDestination(new Vector3(0, 0, 5));
        // Each walks √34, about 5.8 m, which takes some 3 s at 2 m/s; the rest of the 6 s is for
        // settling beside each other.
        f.Host.Advance(6.0);
        float gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // Touching is 0.8 m; the pull toward the point may squeeze them a little.
        Assert.InRange(gap, 0.7f, 1.0f);
        Assert.All(idle, agent => Assert.Equal(new Vector3(10, 0, 10), agent.Transform.Position));
    }

    [Fact]
    public void An_agent_goes_around_an_enabled_obstacle_and_through_a_disabled_one()
    {
        using var f = new EngineFixture();
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(0, 0, 5);
        var obstacle = rock.AddComponent<NavMeshObstacle>();
        obstacle.Radius = 1f;
        var agent = Walker("zombie", Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 10));

        float closest = float.MaxValue;
        // The limit of 300 frames is 10 s, twice what the straight 10 m would take, so an agent
        // that gets stuck ends the loop and fails below instead of hanging the test.
        for (int i = 0; i < 300 && agent.RemainingDistance > agent.StoppingDistance; i++)
        {
            f.Frames(1);
            closest = MathF.Min(closest, Vector3.Distance(agent.Transform.Position, rock.Transform.Position));
        }
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance + 0.05f, $"stuck {agent.RemainingDistance} m short");
        Assert.True(closest > 1.3f, $"came within {closest} m of the rock's centre");

        // The same agent starts again from the same place, and only the obstacle differs. Keeping
        // x at 0 to three decimals shows that it walked straight through the rock's place.
        obstacle.Enabled = false;
        agent.Transform.Position = Vector3.Zero;
        agent.SetDestination(new Vector3(0, 0, 10));
        f.Host.Advance(6.0);
        Assert.Equal(0f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void An_obstacle_that_took_a_removed_ones_place_keeps_being_walked_around_until_disabled_and_again_once_enabled()
    {
        using var f = new EngineFixture();
        var gone = new GameObject("gone");
        gone.Transform.Position = new Vector3(30, 0, 30);
        // Registered first and already disabled, so its slot is one marked as off. If the mark
        // stayed with the slot and did not move with the rock, the rock would be walked through.
        gone.AddComponent<NavMeshObstacle>().Enabled = false;
        var agent = Walker("zombie", Vector3.Zero);
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(0, 0, 5);
        var obstacle = rock.AddComponent<NavMeshObstacle>();
        obstacle.Radius = 1f;
        // The disabled obstacle leaves; the rock, registered last, moves into its place.
        Component.Destroy(gone);
        // The removal happens as this frame runs, so the rock has changed its place before the
        // first walk.
        f.Frames(1);

        // Sends the agent from the origin past the rock once more and returns the least distance
        // between their centres, measured after each frame. Setting position and destination anew
        // makes the three walks comparable.
        float Closest()
        {
            agent.Transform.Position = Vector3.Zero;
            agent.SetDestination(new Vector3(0, 0, 10));
            float closest = float.MaxValue;
            for (int i = 0; i < 300 && agent.RemainingDistance > agent.StoppingDistance; i++)
            {
                f.Frames(1);
                closest = MathF.Min(closest, Vector3.Distance(agent.Transform.Position, rock.Transform.Position));
            }
            return closest;
        }

        Assert.True(Closest() > 1.3f);
        obstacle.Enabled = false;
        // Walking straight through, the agent covers about 0.07 m a frame, so some frame ends well
        // within 0.2 m of the centre.
        Assert.True(Closest() < 0.2f);
        obstacle.Enabled = true;
        Assert.True(Closest() > 1.3f);
    }

    [Fact]
    public void A_crowd_of_two_thousand_walking_to_one_trench_packs_in_without_flying_apart()
    {
        using var f = new EngineFixture();
        var random = new Random(5);
        var agents = new List<NavMeshAgent>();
        var trench = new Vector3(0, 0, 0);
        for (int i = 0; i < 2000; i++)
        {
            var agent = Walker($"z{i}", new Vector3((float)random.NextDouble() * 50 - 25, 0, 20 + (float)random.NextDouble() * 40), 2f + (float)random.NextDouble(), 50f);
            agent.SetDestination(trench);
            agents.Add(agent);
        }

        float fastest = 0f;
        var last = agents.Select(a => a.Transform.Position).ToArray();
        // 1200 frames are 40 s. The longest walk, from a far corner, is about 65 m and takes under
        // 33 s at the lowest speed of 2, which leaves time to settle.
        for (int frame = 0; frame < 1200; frame++)
        {
            f.Frames(1);
            for (int i = 0; i < agents.Count; i++)
            {
                var now = agents[i].Transform.Position;
                // Turns the way covered in one frame into a multiple of the agent's own speed: a
                // walker of speed 3 that moves 0.1 m in a frame counts as 1.
                fastest = MathF.Max(fastest, Vector3.Distance(now, last[i]) * 30f / agents[i].Speed);
                last[i] = now;
            }
        }
        // Nobody is flung: no frame faster than the own speed plus the capped push.
        Assert.True(fastest < 2.6f, $"moved at {fastest} × own speed");
        // Fewer than 100 of the 2000 may still be moving faster than 0.2 m/s.
        Assert.True(agents.Count(a => a.Velocity.Length() > 0.2f) < agents.Count / 20, "the crowd has not settled");

        // They pack in a half disc before the trench, about as tight as touching neighbours would.
        float packed = MathF.Sqrt(2f * agents.Count * 0.866f * 0.8f * 0.8f / MathF.PI);
        float farthest = agents.Max(a => Vector3.Distance(a.Transform.Position, trench));
        // Discs 0.8 m apart in the tightest pattern take 0.866 × 0.8² each, and a half disc of
        // that total area for 2000 has a radius of about 26.6 m. The farthest agent may stand up
        // to 1.6 times as far, about 42.5 m.
        Assert.InRange(farthest, packed, packed * 1.6f);
        var positions = agents.Select(a => a.Transform.Position).ToArray();
        int crammed = 0;
        for (int i = 0; i < positions.Length; i++)
        {
            for (int j = 0; j < positions.Length; j++)
            {
                // An agent is counted once however many others are too near, since the inner loop
                // ends at the first, but both of a close pair are counted.
                if (i != j && Vector3.DistanceSquared(positions[i], positions[j]) < 0.5f * 0.5f)
                {
                    crammed++;
                    break;
                }
            }
        }
        Assert.True(crammed < agents.Count / 10, $"{crammed} agents stand within 0.5 m of another");
    }

    [Fact]
    public void A_packed_crowd_moves_the_same_whether_pairs_are_looked_at_one_or_eight_at_a_time()
    {
        // Cells of every fill, walkers among standing and stopped agents of several sizes, crowded enough that
        // most agents touch several others, and a few pairs that start on one spot.
        (Vector3 Position, Vector3 Velocity)[] Run(bool eightAtATime)
        {
            using var f = new EngineFixture();
            f.Runtime.Navigation.LooksEightAtATime = eightAtATime;
            var random = new Random(11);
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < 600; i++)
            {
                // Agents 1, 41, 81 and so on start exactly where the one before them stands, which
                // leaves no direction between the two to push along.
                var at = i % 40 == 1 ? agents[i - 1].Transform.Position : new Vector3((float)random.NextDouble() * 12 - 6, 0, (float)random.NextDouble() * 12);
                var agent = Walker($"z{i}", at, 1f + (float)random.NextDouble() * 2f, 20f);
                agent.Transform.LocalScale = Vector3.One * (0.7f + (float)random.NextDouble() * 0.8f);
                // Every fifth agent has no destination and every seventh is stopped, so standing
                // agents of both kinds are mixed in among the walkers.
                if (i % 5 != 0) agent.SetDestination(new Vector3((float)random.NextDouble() * 4 - 2, 0, -3));
                agent.IsStopped = i % 7 == 0;
                agents.Add(agent);
            }
            f.Frames(90);
            return agents.Select(a => (a.Transform.Position, a.Velocity)).ToArray();
        }

        var one = Run(false);
        var eight = Run(true);
        // The comparison is exact, so both ways must add up the pushes with the same rounding;
        // over 90 frames a tiny difference would carry on into later positions.
        Assert.Equal(one, eight);
        // Guards against two runs that agree only because nobody moved.
        Assert.Contains(one, a => a.Velocity != Vector3.Zero);
    }
}
