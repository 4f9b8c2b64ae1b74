namespace Threshold.Content.Rooms;

/// <summary>An axis-aligned rectangle of a room's floor plan, from (X0, Z0) to (X1, Z1) in the room's frame.</summary>
public readonly record struct RoomArea(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;

    public float Length => Z1 - Z0;

    public Vector2 Centre => new((X0 + X1) * 0.5f, (Z0 + Z1) * 0.5f);

    public bool Contains(float x, float z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
}
