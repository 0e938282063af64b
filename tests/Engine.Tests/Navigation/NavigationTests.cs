/*
 * Checks the walkable area that NavSurface builds and the NavAgent movement over it. The
 * constructor makes a level object with a surface; Box adds walkable boxes below it, BuildNavMesh
 * turns them into the area, and Agent places a walker. Boxes added after a build count only after
 * the next one, so tests call these in that order unless the order itself is under test. Agents
 * move only as the runtime is ticked, through Tick or RunFor.
 */
using Engine;

namespace Engine.Tests.Navigation;

public class NavigationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists when the level
    /// object is created.
    /// </summary>
    private readonly EngineRuntime _engine = new();
    private readonly GameObject _level;
    private readonly NavSurface _surface;

    public NavigationTests()
    {
        _level = new GameObject("Level");
        _surface = _level.AddComponent<NavSurface>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A walkable box whose top face is at height <paramref name="top"/>.</summary>
    private GameObject Box(string name, Vector3 centreXZ, Vector3 size, float top = 0f, int area = 0)
    {
        var go = new GameObject(name);
        go.transform.SetParent(_level.transform, false);
        // Lowers the centre by half the height so that the top face lands on top: with top 1 and a
        // height of 2 the centre is at 0. The y of centreXZ is ignored.
        go.transform.position = new Vector3(centreXZ.x, top - size.y / 2f, centreXZ.z);
        go.transform.localScale = size;
        go.AddComponent<NavWalkable>().area = area;
        return go;
    }

    /// <summary>
    /// The position is set before NavAgent is added, so the component starts out from that place.
    /// </summary>
    private NavAgent Agent(Vector3 at)
    {
        var go = new GameObject("enemy");
        go.transform.position = at;
        var a = go.AddComponent<NavAgent>();
        a.speed = 6f;
        a.acceleration = 20f;
        return a;
    }

    [Fact]
    public void AgentWalksAlongTheRoadToItsDestination_AndStopsShortByTheStoppingDistance()
    {
        Box("road", new Vector3(0, 0, 50), new Vector3(10, 1, 100));
        _surface.BuildNavMesh();
        var agent = Agent(new Vector3(0, 0.3f, 2));
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(0f, agent.transform.position.y, 3); // put on the road's surface
        agent.stoppingDistance = 1f;
        Assert.True(agent.SetDestination(new Vector3(2, 0, 40)));
        Assert.True(agent.hasPath);
        // The straight way is 2 across and 38 along, about 38.05. The stopping distance of 1 is
        // not taken off.
        Assert.Equal(38f, agent.remainingDistance, 0);

        _engine.RunFor(0.25f);
        // At an acceleration of 20, the top speed of 6 takes 0.3 s to reach, so after 0.25 s the
        // agent should do about 5.
        Assert.InRange(agent.velocity.magnitude, 1f, 6f); // still speeding up
        Assert.True(Vector3.Dot(agent.transform.forward, new Vector3(2, 0, 38).normalized) > 0.9f);

        _engine.RunFor(10f);
        var p = agent.transform.position;
        Assert.InRange(Vector3.Distance(p, new Vector3(2, 0, 40)), 0.9f, 1.2f);
        Assert.Equal(Vector3.zero, agent.velocity);
        Assert.False(agent.hasPath);
        // A further second shows that the agent rests once it has arrived and does not creep on
        // towards the exact goal.
        _engine.RunFor(1f);
        Assert.Equal(p, agent.transform.position);
    }

    [Fact]
    public void AgentGoesRoundAGap_OverTheWalkableFacesOnly()
    {
        // An L of two roads: the straight line to the goal crosses empty space.
        Box("along", new Vector3(0, 0, 10), new Vector3(6, 1, 20));
        // The first box covers x -3 to 3 and z 0 to 20, this one x 3 to 25 and z 14 to 20. They
        // meet only along x = 3 from z 14 on, while the straight line to the goal would pass x = 3
        // at about z 3.2.
        Box("across", new Vector3(14, 0, 17), new Vector3(22, 1, 6));
        _surface.BuildNavMesh();
        var agent = Agent(new Vector3(0, 0, 1));
        Assert.True(agent.SetDestination(new Vector3(22, 0, 17)));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // Ends when the path is used up, or after 600 ticks, which is 10 s. The distance check
        // after the loop fails if the agent ran out of time on the way.
        for (int i = 0; i < 600 && agent.hasPath; i++)
        {
            _engine.Tick(1f / 60f);
            var q = agent.transform.position;
            Assert.True(NavMesh.SamplePosition(q, out _, 0.05f, NavMesh.AllAreas), $"left the road at {q}");
        }
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(22, 0, 17)) < 0.05f);
    }

    [Fact]
    public void SamplePosition_FindsTheNearestWalkablePoint_WithinItsDistanceAndAreas()
    {
        Box("platform", new Vector3(0, 0, 0), new Vector3(4, 2, 4), top: 1f, area: 3);
        _surface.BuildNavMesh();
        // The nearest point lies straight below at height 1, a distance of 3, which is inside the
        // limit of 5. The same query fails further down with a limit of 2.5.
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 4, 1), out var hit, 5f, NavMesh.AllAreas));
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1), hit.position) < 1e-3f);
        Assert.Equal(3f, hit.distance, 3);
        // The hit reports its area as a bit: area 3 gives 1 << 3, which is 8.
        Assert.Equal(1 << 3, hit.mask);
        // From x = 5 the nearest point is the platform's edge at x = 2, again 3 away.
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 1, 0), out hit, 3.5f, 1 << 3));
        Assert.Equal(2f, hit.position.x, 3);
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 4, 1), out _, 2.5f, NavMesh.AllAreas));
        // The mask 1 admits only area 0, so the platform is passed over although the point lies on
        // it.
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 1, 1), out _, 5f, 1));
    }

    [Fact]
    public void AgentsWaitForTheArea_ThenFindItAfterARunTimeBuild()
    {
        Box("road", new Vector3(0, 0, 20), new Vector3(10, 1, 40));
        var agent = Agent(new Vector3(0, 0, 0));
        using var log = Log.Capture();
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(0, 0, 10)));
        // Asked twice on purpose: both calls fail, but the message may be logged only once.
        Assert.False(agent.SetDestination(new Vector3(0, 0, 10)));
        Assert.Equal(1, log.Count("not on the walkable area"));

        _surface.BuildNavMesh();
        // One tick passes before the agent is expected to have found the newly built area.
        _engine.Tick(0.02f);
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 10)));

        // A rebuild picks up a platform added later.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 60), out _, 1f, NavMesh.AllAreas));
        // The road ends at z 40 and this box covers 55 to 65, so z 60 becomes walkable only
        // through it, and only after the rebuild.
        Box("extension", new Vector3(0, 0, 60), new Vector3(10, 1, 10));
        _surface.BuildNavMesh();
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 60), out _, 1f, NavMesh.AllAreas));

        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void AFailedBuild_IsLogged_AndKeepsTheAreaBuiltBefore()
    {
        Box("road", new Vector3(0, 0, 0), new Vector3(10, 1, 10));
        _surface.BuildNavMesh();
        var broken = Box("broken", new Vector3(50, 0, 0), new Vector3(10, 1, 10));
        // A NaN scale makes the box's corners NaN, which gives the build input it has to reject.
        broken.transform.localScale = new Vector3(float.NaN, 1, 1);
        using var log = Log.Capture();
        _surface.BuildNavMesh();
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("NavMesh build on 'Level' failed"));
        // The point lies on the road from the first build, so a hit proves that the failed build
        // did not clear the old area.
        Assert.True(NavMesh.SamplePosition(Vector3.zero, out _, 1f, NavMesh.AllAreas));

        _surface.cellSize = 0.001f;
        _surface.BuildNavMesh();
        Assert.Equal(2, log.Count("NavMesh build"));
    }

    [Fact]
    public void WarpStopAndResume()
    {
        Box("road", new Vector3(0, 0, 20), new Vector3(10, 1, 40));
        _surface.BuildNavMesh();
        var agent = Agent(new Vector3(0, 0, 0));
        // The target hangs 1.5 above the road, and the agent must be set down on the surface at
        // height 0.
        Assert.True(agent.Warp(new Vector3(3, 1.5f, 30)));
        Assert.True(Vector3.Distance(new Vector3(3, 0, 30), agent.transform.position) < 1e-3f);
        // No road is near x = 100, so the warp fails and also takes the agent off the area. The
        // next warp brings it back, which the walk below needs.
        Assert.False(agent.Warp(new Vector3(100, 0, 0)));
        Assert.False(agent.isOnNavMesh);
        Assert.True(agent.Warp(new Vector3(0, 0, 5)));

        agent.SetDestination(new Vector3(0, 0, 35));
        _engine.RunFor(1f);
        // Stop holds the agent in place but keeps its path, so Resume can go on without a new
        // SetDestination.
        agent.Stop();
        var held = agent.transform.position;
        _engine.RunFor(1f);
        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);
        agent.Resume();
        _engine.RunFor(1f);
        Assert.True(agent.transform.position.z > held.z + 1f);
    }

    [Fact]
    public void RampsCarryTheAgentUp()
    {
        Box("flat", new Vector3(0, 0, 5), new Vector3(6, 1, 10));
        var ramp = new GameObject("ramp");
        ramp.transform.SetParent(_level.transform, false);
        // 10 long, rising 3 over its length, starting where the flat road ends.
        float angle = MathF.Atan2(3f, 10f) * Mathf.Rad2Deg;
        // A positive turn about x tips the forward direction down, so the angle is negated to make
        // the ramp rise with z.
        ramp.transform.rotation = Quaternion.Euler(-angle, 0, 0);
        // The slope is the long side of a triangle 10 long and 3 high: the root of 100 + 9.
        ramp.transform.localScale = new Vector3(6, 0.2f, MathF.Sqrt(109f));
        // The middle of the top face belongs at height 1.5 and z 15, so the centre sits half the
        // thickness, 0.1, below it along the ramp's own up. The rotation must be set first, since
        // up depends on it.
        ramp.transform.position = new Vector3(0, 1.5f, 15f) - ramp.transform.up * 0.1f;
        ramp.AddComponent<NavWalkable>();
        _surface.BuildNavMesh();
        var agent = Agent(new Vector3(0, 0, 1));
        Assert.True(agent.SetDestination(new Vector3(0, 3, 19.5f)));
        _engine.RunFor(8f);
        // The ramp climbs 0.3 per unit, so its surface is at about 2.85 at z 19.5, and the range
        // leaves room around that.
        Assert.InRange(agent.transform.position.y, 2.6f, 3.1f);
        Assert.True(agent.transform.position.z > 18.5f);
    }
}
