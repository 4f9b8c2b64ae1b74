namespace Threshold.Content.Rooms;

/// <summary>The edge of a platform (or of a pit) that its ramp leaves from, in the room's own frame.</summary>
public enum RampSide
{
    /// <summary>Toward the door (+z).</summary>
    Front,

    /// <summary>Toward the way in (-z).</summary>
    Back,

    /// <summary>Toward the left wall (-x).</summary>
    Left,

    /// <summary>Toward the right wall (+x).</summary>
    Right,
}
