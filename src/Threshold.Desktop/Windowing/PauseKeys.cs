using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Hosting;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// The keys of the game's modal layers. In play the settings key (Escape, Start) opens the pause menu with
/// keyboard and mouse or a gamepad; on touch it works the settings button of the touch HUD. While a layer shows,
/// the settings key closes the top layer alone (the gamepad's East backs out of the pause menu too) (the lose panel and the perk choice, which
/// cannot be closed, open the pause menu over them), Enter restarts from the lose panel, and the keys that open the
/// shop and the tester panel close them again. In tester mode the T of the tester's button opens its panel too,
/// unless the player gave the T to an action.
/// </summary>
public sealed class PauseKeys
{
    private const string ShopControl = "Shop";
    private const string TesterControl = "Tester";

    private readonly ControlBindingStore _bindings;

    public PauseKeys(ControlBindingStore bindings) => _bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));

    /// <summary>Call after the devices were read and before the bindings press anything.</summary>
    public void Update(Engine engine, BindingFingers fingers)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(fingers);
        if (ModalLayers.Instance is not { } layers || !EngineObject.Alive(layers))
        {
            return;
        }

        if (Handled(engine, layers))
        {
            // The press is the layer's: the controls it uncovers (settings, dash) must not take it as well.
            fingers.SkipPressesThisFrame();
        }
    }

    private bool Handled(Engine engine, ModalLayers layers)
    {
        InputState input = engine.Input;
        bool back = Pressed(ControlIds.Settings, input);
        ModalLayer top = layers.Top;
        if (top == ModalLayer.None)
        {
            if (back && input.Scheme != InputScheme.Touch && PlayState.CapturesCursor(engine))
            {
                layers.Menu.Open();
                return true;
            }

            if (TesterLetter(layers, input) && PlayState.CapturesCursor(engine))
            {
                layers.Tester.ActivePanel();
                return true;
            }

            return false;
        }

        // On the other layers the pad navigator takes East to their own back button.
        bool close = back
            || (top == ModalLayer.PauseMenu && input.GamepadConnected && input.IsGamepadButtonPressed(GamepadButton.East))
            || (top == ModalLayer.Shop && Pressed(ShopControl, input))
            || (top == ModalLayer.Tester && (Pressed(TesterControl, input) || TesterLetter(layers, input)));
        if (close)
        {
            layers.Back();
            return true;
        }

        if (top == ModalLayer.Lose && input.IsKeyPressed(Key.Enter))
        {
            layers.Confirm();
            return true;
        }

        return false;
    }

    private bool TesterLetter(ModalLayers layers, InputState input) =>
        layers.Tester._ACTIVE && layers.Tester.Enabled && input.IsKeyPressed(Key.T)
        && !_bindings.Bindings.Any(b => ControlBinding.SameKey(b.Key, Key.T));

    private bool Pressed(string control, InputState input) =>
        _bindings.Find(control) is { } binding
        && ((binding.Key != Key.None && input.IsKeyPressed(binding.Key))
            || (binding.Mouse is { } mouse && input.IsMouseButtonPressed(mouse))
            || (input.GamepadConnected && binding.Pad is { } pad && input.IsGamepadButtonPressed(pad)));
}
