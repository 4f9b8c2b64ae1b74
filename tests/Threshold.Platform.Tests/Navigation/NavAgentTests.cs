/*
 * Drives navigation agents through small rooms in a headless host and checks how they move, stop,
 * turn and re-plan. The usual course is to build a NavRoom, add its boxes, create an agent, give
 * it a destination and step the host, either a fixed number of frames or until a condition holds.
 * Results are read from the agent's position, velocity, path status and plan count. Since an agent
 * at rest has zero velocity both before it sets off and after it arrives, conditions for arrival
 * also ask for a path or for earlier movement.
 */
using System.Numerics;
using Threshold.Platform.Hosting;
using Threshold.Platform.Navigation;

namespace Threshold.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own host and no rooms left over from another.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>A room split by a wall along x = 0 that is open only at its far end (z above 6).</summary>
    private NavRoom SplitRoom()
    {
        // The wall is 16 deep around z = -2, so it runs from -10, the edge of the floor, to 6. The
        // only way through is the gap between 6 and the other edge at 10.
        var room = new NavRoom(_host);
        room.Box("Wall", new Vector3(0f, 1.5f, -2f), new Vector3(0.4f, 3f, 16f));
        return room;
    }

    [Fact]
    public void AnAgentWalksAroundAWallToItsDestination()
    {
        NavRoom room = SplitRoom();
        NavAgent agent = room.Agent(new Vector3(-4f, 0f, -4f));
        var goal = new Vector3(4f, 0f, -4f);
        agent.SetDestination(goal);

        // Starts true and is cleared for good by a single bad frame. The agent's centre has to
        // stay its radius away from the wall face at 0.2; the 0.05 taken off is slack for small
        // deviations.
        bool crossedBehindWall = true;
        bool arrived = _host.StepUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            if (MathF.Abs(p.X) < 0.2f + agent.Radius - 0.05f && p.Z < 6f)
                crossedBehindWall = false;
            // Zero velocity alone would also describe an agent that has not set off, so a path and
            // almost no remaining distance are required too.
            return agent.HasPath && agent.Velocity == Vector3.Zero && agent.RemainingDistance < 0.01f;
        }, 20f);

        Assert.True(arrived);
        Assert.True(crossedBehindWall, "the agent cut through the wall");
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.05f, $"ended at {agent.Transform.Position}");
        // The floor box is 1 thick and centred at y = -0.5, which puts the ground at 0.
        Assert.Equal(0f, agent.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void AnAgentComesToAnExactStopWithinTheStoppingDistanceAndStaysThere(float stoppingDistance)
    {
        var room = new NavRoom(_host);
        NavAgent agent = room.Agent(new Vector3(-6f, 0f, 0f), speed: 5f, stoppingDistance: stoppingDistance);
        var goal = new Vector3(6f, 0f, 0f);

        // Latches once the agent has moved. Without it the condition could hold while the agent is
        // still standing at its start.
        bool movedOff = false;
        bool stopped = _host.StepUntil(() =>
        {
            agent.SetDestination(goal); // as the melee enemies do, every frame
            movedOff |= agent.Velocity != Vector3.Zero;
            return movedOff && agent.Velocity == Vector3.Zero;
        }, 10f);

        Assert.True(stopped);
        float distance = Vector3.Distance(NavRoom.Flat(goal), NavRoom.Flat(agent.Transform.Position));
        // The agent may stop up to 0.3 closer than asked but not farther away: 1.5 allows 1.2 to
        // 1.5, and 3 allows 2.7 to 3. For 0 both bounds are 0, so it must stand exactly on the
        // goal.
        Assert.InRange(distance, MathF.Max(0f, stoppingDistance - 0.3f), stoppingDistance);
        // Repeating the same goal to an agent at rest must neither nudge it nor make it plan
        // again, so the count stays at the single plan made at the outset.
        for (int i = 0; i < 30; i++)
        {
            agent.SetDestination(goal);
            _host.Step();
            Assert.Equal(Vector3.Zero, agent.Velocity);
        }
        Assert.Equal(1, agent.PlanCount);
    }

    [Fact]
    public void AnAgentStopsWithinTheStoppingDistanceOfTheDestinationItselfWhenItLiesOffTheWalkableCells()
    {
        // A melee enemy strikes only at rest within its stopping distance of the player, who may stand against
        // a pillar where the agent's route has to end short of him, or step aside by less than the re-plan distance.
        var room = new NavRoom(_host);
        // The pillar's face is at x = 0.5, so the goal at 0.55 is too close to it for the agent's
        // centre to get there.
        room.Box("Pillar", new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 1f));
        NavAgent agent = room.Agent(new Vector3(6f, 0f, 0f), stoppingDistance: 1.5f);
        var goal = new Vector3(0.55f, 0.08f, 0f);

        // The first pass uses the goal at x = 0.55, the second moves it to 0.35, inside the
        // pillar. As movedOff is reset in each pass, the agent has to set off again for a shift of
        // only 0.2.
        foreach (Vector3 step in new[] { Vector3.Zero, new Vector3(-0.2f, 0f, 0f) })
        {
            goal += step;
            bool movedOff = false;
            Assert.True(_host.StepUntil(() =>
            {
                agent.SetDestination(goal);
                movedOff |= agent.Velocity != Vector3.Zero;
                return movedOff && agent.Velocity == Vector3.Zero;
            }, 10f));
            // The distance is measured to the goal itself and not to the end of the route, and
            // includes the goal's height of 0.08.
            Assert.True(Vector3.Distance(goal, agent.Transform.Position) <= 1.5f, $"stopped at {agent.Transform.Position} for {goal}");
        }
    }

    [Fact]
    public void TheSameDestinationEveryFrameDoesNotPlanAgainButAMovedOneDoes()
    {
        var room = new NavRoom(_host);
        NavAgent agent = room.Agent(new Vector3(-6f, 0f, -6f));
        var goal = new Vector3(6f, 0f, -6f);
        for (int i = 0; i < 20; i++)
        {
            // A target that wobbles a little keeps its route.
            agent.Destination = goal + new Vector3(0.05f * (i % 3), 0f, 0f);
            _host.Step();
        }
        Assert.Equal(1, agent.PlanCount);

        // A shift of 12 along z is far beyond the wobble of at most 0.1 above, so a single step is
        // enough to raise the count to 2.
        var moved = new Vector3(6f, 0f, 6f);
        agent.Destination = moved;
        _host.Step();
        Assert.Equal(2, agent.PlanCount);
        Assert.True(_host.StepUntil(() => agent.Velocity == Vector3.Zero, 15f));
        Assert.True(Vector3.Distance(moved, agent.Transform.Position) < 0.05f);
    }

    [Fact]
    public void SpeedGrowsAtTheAccelerationAndTheAgentTurnsAtItsAngularSpeed()
    {
        var room = new NavRoom(_host);
        NavAgent agent = room.Agent(new Vector3(0f, 0f, 0f), speed: 5f);
        // Facing +z, sent along +x: a quarter turn.
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        _host.Step(6);

        float dt = _host.FrameTime;
        // After n steps from rest the speed is acceleration * dt * n. This holds only while it is
        // below the top speed, so six steps must not be enough to reach 5.
        Assert.Equal(agent.Acceleration * dt * 6, agent.Velocity.Length(), 3);
        // The agent moves straight along x at once, even though its body is still turning.
        Assert.Equal(0f, agent.Velocity.Z, 4);
        // With x as the first argument the angle is 0 when facing +z and 90 when facing +x, which
        // matches a yaw about the up axis.
        float yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(agent.AngularSpeed * dt * 6, yaw, 2);
        // Enough further frames to finish the turn, which must end at 90 without overshooting.
        _host.Step(60);
        yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(90f, yaw, 2);
    }

    [Fact]
    public void AgentsSentToOnePointKeepApart()
    {
        var room = new NavRoom(_host);
        // The two start 0.6 apart and head for the same point, so nothing but their avoidance of
        // each other keeps them from merging.
        NavAgent first = room.Agent(new Vector3(-5f, 0f, -0.3f));
        NavAgent second = room.Agent(new Vector3(-5f, 0f, 0.3f));
        var goal = new Vector3(5f, 0f, 0f);
        first.StoppingDistance = second.StoppingDistance = 0.5f;
        for (int i = 0; i < 300; i++)
        {
            first.SetDestination(goal);
            second.SetDestination(goal);
            _host.Step();
        }
        float apart = Vector3.Distance(first.Transform.Position, second.Transform.Position);
        // The bound is one radius rather than two, so some overlap of the bodies is tolerated.
        Assert.True(apart > first.Radius, $"agents only {apart} apart");
    }

    [Fact]
    public void ADisabledOrStoppedAgentStandsStill()
    {
        var room = new NavRoom(_host);
        NavAgent agent = room.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        _host.Step(20);
        // Makes sure the agent was under way, otherwise the checks for standing still would prove
        // nothing.
        Assert.NotEqual(Vector3.Zero, agent.Velocity);

        agent.Enabled = false;
        Vector3 at = agent.Transform.Position;
        _host.Step(5);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(at, agent.Transform.Position);

        agent.Enabled = true;
        // Set before the next step, so there is no frame in which the agent is enabled and free to
        // move.
        agent.IsStopped = true;
        _host.Step(60);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AnUnreachableDestinationLeadsToTheNearestReachablePoint()
    {
        var room = new NavRoom(_host);
        // A closed pen: four walls around the middle.
        room.Box("North", new Vector3(0f, 1.5f, 3f), new Vector3(6.4f, 3f, 0.4f));
        // Each wall is 6.4 long and reaches from -3.2 to 3.2, so the walls overlap at the corners
        // and leave no gap.
        room.Box("South", new Vector3(0f, 1.5f, -3f), new Vector3(6.4f, 3f, 0.4f));
        room.Box("East", new Vector3(3f, 1.5f, 0f), new Vector3(0.4f, 3f, 6.4f));
        room.Box("West", new Vector3(-3f, 1.5f, 0f), new Vector3(0.4f, 3f, 6.4f));
        NavAgent agent = room.Agent(new Vector3(-7f, 0f, 0f));
        agent.SetDestination(Vector3.Zero);

        Assert.True(_host.StepUntil(() => agent.HasPath && agent.Velocity == Vector3.Zero, 10f));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The outer face of the west wall is at x = -3.2. The agent stops about its radius before
        // it and near z = 0, the spot outside the pen closest to the centre.
        Assert.InRange(agent.Transform.Position.X, -4.4f, -3.6f);
        Assert.InRange(MathF.Abs(agent.Transform.Position.Z), 0f, 0.3f);
    }

    [Fact]
    public void AnAgentStepsUpOntoLowGroundAndStandsOnItsTop()
    {
        var room = new NavRoom(_host);
        // The dais is 0.3 high and covers x from 1 to 5. The crate is 1 high and sits right on the
        // straight line from the start, so the agent has to go round it.
        room.Box("Dais", new Vector3(3f, 0.15f, 0f), new Vector3(4f, 0.3f, 4f));
        room.Box("Crate", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        NavAgent agent = room.Agent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(3f, 0f, 0f));

        // The greatest height reached on the way. Checking only the end would miss an agent that
        // climbed the crate and came down again.
        float highest = 0f;
        Assert.True(_host.StepUntil(() =>
        {
            highest = MathF.Max(highest, agent.Transform.Position.Y);
            return agent.HasPath && agent.Velocity == Vector3.Zero;
        }, 10f));
        // The destination was given at y = 0, inside the dais, yet the agent ends on the top at
        // 0.3.
        Assert.Equal(0.3f, agent.Transform.Position.Y, 3);
        Assert.True(highest < 0.31f, "the agent climbed the crate");
        Assert.True(Vector3.Distance(new Vector3(3f, 0.3f, 0f), agent.Transform.Position) < 0.05f);
    }

    [Fact]
    public void WarpPlacesTheAgentOnTheGroundAtRest()
    {
        var room = new NavRoom(_host);
        NavAgent agent = room.Agent(new Vector3(0f, 0f, 0f));
        // The height of 0.7 is dropped to the floor at 0. The second warp, to x = 50, lies far
        // outside a room that ends at x = 10, and is refused.
        Assert.True(agent.Warp(new Vector3(3f, 0.7f, 2f)));
        Assert.Equal(new Vector3(3f, 0f, 2f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.Warp(new Vector3(50f, 0f, 0f)));
    }
}
