namespace Threshold.Game.Options;

/// <summary>The tabs of the options page, in the order they are shown.</summary>
public enum OptionPage
{
    Controls,
    Keys,
    View,
    Sound,
    Window,
}
