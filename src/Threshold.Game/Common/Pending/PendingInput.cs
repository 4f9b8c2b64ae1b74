/*
 * Reports every key as not pressed; the cursor properties only store their values.
 */
namespace Threshold.Platform.Input;

public enum Key
{
    B,
}

public static class Input
{
    public static bool GetKeyDown(Key key) => false;

    public static bool CursorLocked { get; set; }

    public static bool CursorVisible { get; set; } = true;
}
