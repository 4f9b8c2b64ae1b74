namespace Threshold.Content.Rooms;

/// <summary>
/// Gives the scene the air of the room it sits on: its ambient light and fog take over when the room is built,
/// which happens while the player stands in the passage between two rooms, out of sight of both halls.
/// </summary>
public sealed class RoomAtmosphere : Component
{
    public Color Ambient = new(0.3f, 0.3f, 0.3f, 1f);
    public Color FogColor = Color.Black;
    public float FogStart = 12f;
    public float FogEnd = 45f;

    protected override void Start()
    {
        Engine.Effects.AmbientColor = Ambient;
        Engine.Effects.Fog = new Fog(FogColor, FogStart, FogEnd, true);
    }
}
