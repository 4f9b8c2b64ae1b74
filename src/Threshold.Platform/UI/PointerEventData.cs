using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.UI;

/// <summary>
/// What a handler learns about a pointer. One instance lives for each pointer while it is down and is updated
/// in place each frame. Positions are window pixels, origin top-left, y down.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The finger's id, or <see cref="InterfaceSystem.MousePointerId"/> for the mouse.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Pixels moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The control that claimed the pointer when it went down (null when it went down on nothing).</summary>
    public SceneObject? Claimant { get; internal set; }
}
