using System.Globalization;

namespace Threshold.Content.Hud;

/// <summary>Names the room the tester panel's level slider points at, as the panel will load it.</summary>
public sealed class SliderRoomLabel : Component
{
    public Slider Slider = null!;

    public Text Label = null!;

    [DoNotClone]
    private int _shown = -1;

    protected override void Update()
    {
        int room = (int)Slider.Value;
        if (room == _shown)
        {
            return;
        }

        _shown = room;
        Label.Value = string.Create(CultureInfo.InvariantCulture, $"ROOM {room}");
    }
}
