using System.Numerics;
using Threshold.Autoplay.Routes;
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Hosting;

namespace Threshold.Autoplay.Tests;

public class RouteFinderTests
{
    // In the armory a long run of seed 55 stopped for good with the player pressed against the end of the rack
    // (x 3 to 3.6, z 7 to 11): the corner that rounds it was too near to be walked to, and the one after it lay
    // straight through the rack.
    [Fact]
    public void BesideTheEndOfAWallTheRouteRoundsItRatherThanRunningIntoIt()
    {
        var host = new HeadlessHost();
        host.Preferences.SetInt("_RoomID", 3);
        GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step(2);
        Vector3 room = host.Engine.FindObjectsOfType<RoomManager>()[0].Transform.Position;

        Vector3 from = room + new Vector3(4.08f, 0.08f, 10.9f);
        Vector3 waypoint = new RouteFinder().NextWaypoint(from, room + new Vector3(-8.5f, 0f, 10f));

        Assert.True(waypoint.Z - room.Z > 11f, $"the way from {from} leads to {waypoint}, into the rack");
    }
}
