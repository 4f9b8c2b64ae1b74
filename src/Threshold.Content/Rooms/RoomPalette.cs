namespace Threshold.Content.Rooms;

/// <summary>The colours and air of one room: stone, floor and trim, the light of its torches, ambient and fog.</summary>
public sealed record RoomPalette(
    Color Wall,
    Color Floor,
    Color Trim,
    Color Ceiling,
    Color TorchLight,
    Color Ambient,
    Color Fog,
    float FogStart,
    float FogEnd);
