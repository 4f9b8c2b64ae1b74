using System.Numerics;

namespace Threshold.Platform.Input;

/// <summary>The current engine's input, as game code reads it.</summary>
public static class Input
{
    private static InputState State => Engine.RequireCurrent().Input;

    /// <summary>The key is held down.</summary>
    public static bool GetKey(Key key) => State.IsKeyDown(key);

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.IsKeyPressed(key);

    /// <summary>The key came up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.IsKeyReleased(key);

    public static bool GetMouseButton(MouseButton button) => State.IsMouseButtonDown(button);

    public static bool GetMouseButtonDown(MouseButton button) => State.IsMouseButtonPressed(button);

    public static bool GetMouseButtonUp(MouseButton button) => State.IsMouseButtonReleased(button);

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>Window pixels, origin top-left, y down.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static float MouseWheel => State.MouseWheel;

    /// <summary>How the player is playing right now.</summary>
    public static InputScheme Scheme => State.Scheme;

    public static float GetAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);
}
