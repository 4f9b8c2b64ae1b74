/*
 * Gives the navigation tests a floor with a NavSurface, to which they add boxes and agents. The
 * constructor creates the root, the floor and the surface; the tests then add their boxes before
 * the first query or step, so the bake takes them in.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Navigation;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Tests.Navigation;

/// <summary>Builds small rooms of boxes on the Environment layer, with a surface baked for them.</summary>
internal sealed class NavRoom
{
    public NavRoom(HeadlessHost host, string name = "Room", float width = 20f, float depth = 20f, Vector3? position = null)
    {
        Host = host;
        Root = host.Engine.CreateObject(name);
        Root.Transform.Position = position ?? Vector3.Zero;
        // One unit thick and centred at -0.5, so the top of the floor is at y = 0 in the room's
        // frame.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(width, 1f, depth));
        Surface = Root.AddComponent<NavSurface>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public NavSurface Surface { get; }

    /// <summary>A solid box given by its centre and size in the room's frame.</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size, int layer = Layers.Environment, bool trigger = false)
    {
        // A child of the root, so the box moves, turns and is destroyed or copied together with
        // the room.
        SceneObject box = Host.Engine.CreateObject(name, Root.Transform);
        box.Layer = layer;
        box.Transform.LocalPosition = center;
        BoxCollider collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The agent is not a child of the room: its position is in world space and it stays put when
    /// the room moves.
    /// </summary>
    public NavAgent Agent(Vector3 position, float speed = 4f, float stoppingDistance = 0f)
    {
        SceneObject obj = Host.Engine.CreateObject("Agent");
        obj.Transform.Position = position;
        NavAgent agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>
    /// Drops the height, so that distances are measured along the ground.
    /// </summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
