using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Hosting;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// With keyboard and mouse or a gamepad, the settings key (Escape, Start) opens the pause menu in play and
/// resumes from it; the gamepad's East backs out of it too. On touch the key still works the settings button
/// of the touch HUD. While a panel of the game is up (settings, shop, tester) the key is left to that panel's
/// close button.
/// </summary>
public sealed class PauseKeys
{
    private readonly ControlBindingStore _bindings;

    public PauseKeys(ControlBindingStore bindings) => _bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));

    /// <summary>Call after the devices were read and before the bindings press anything.</summary>
    public void Update(Engine engine, BindingFingers fingers)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(fingers);
        InputState input = engine.Input;
        if (input.Scheme == InputScheme.Touch || PauseMenu.Instance is not { } menu || !EngineObject.Alive(menu))
        {
            return;
        }

        ControlBinding? binding = _bindings.Find(ControlIds.Settings);
        bool pause = binding is not null && Pressed(binding, input);
        bool back = input.GamepadConnected && input.IsGamepadButtonPressed(GamepadButton.East);
        if (menu.IsOpen && (pause || back))
        {
            menu.Resume();
        }
        else if (pause && !menu.IsHolding && PlayState.CapturesCursor(engine))
        {
            menu.Open();
        }
        else
        {
            return;
        }

        // The press is the menu's: the buttons the menu uncovers (settings, dash) must not take it as well.
        fingers.SkipPressesThisFrame();
    }

    private static bool Pressed(ControlBinding binding, InputState input) =>
        (binding.Key != Key.None && input.IsKeyPressed(binding.Key))
        || (binding.Mouse is { } mouse && input.IsMouseButtonPressed(mouse))
        || (input.GamepadConnected && binding.Pad is { } pad && input.IsGamepadButtonPressed(pad));
}
