/*
 * Button values that InputState uses directly as array indices, contiguous from zero.
 */
namespace Threshold.Platform.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
