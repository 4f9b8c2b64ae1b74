using Threshold.Desktop.Devices;
using Threshold.Game.Options;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Desktop.Tests.Devices;

/// <summary>
/// Every default key, mouse button, pad button and trigger reaches a live control of the real HUD: the press puts
/// a finger on the control it names. The panel controls are pressed with their panel open.
/// </summary>
[Collection("Game statics")]
public sealed class DefaultBindingsTests
{
    private static readonly string[] PanelControls = ["Close", "Restart"];

    public static TheoryData<string, string> Inputs()
    {
        var data = new TheoryData<string, string>();
        foreach (ControlBinding binding in ControlBindings.Default)
        {
            // The walking keys and the help are read by the stick and the window, not pressed on the HUD.
            if (!binding.PressesControl)
            {
                continue;
            }

            if (binding.Key != Key.None)
            {
                data.Add(binding.Control, "key " + binding.Key);
            }

            if (binding.Mouse is { } mouse)
            {
                data.Add(binding.Control, "mouse " + mouse);
            }

            if (binding.Pad is { } pad)
            {
                data.Add(binding.Control, "pad " + pad);
            }

            if (binding.PadAxis is { } axis)
            {
                data.Add(binding.Control, "axis " + axis);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void EachDefaultInputPutsAFingerOnItsLiveControl(string control, string input)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(1920, 1080);
        // A player who has been through the tutorial: a control it has not taught yet takes no press.
        host.Preferences.SetInt("Tutorial", (int)Threshold.Game.TutorialType.Final);
        // A player who owns the rifle and a ball of each kind: every control of the HUD shows.
        host.Preferences.SetInt("Rifle", 1);
        Threshold.Content.GameContent.Install(host.Engine);
        host.Load("Game");
        host.Step();
        Threshold.Game.UI_Manager hud = Threshold.Game.UI_Manager.Instance!;
        foreach (Threshold.Game.LootType ball in new[] { Threshold.Game.LootType.GreenSmokeBall, Threshold.Game.LootType.IceBall, Threshold.Game.LootType.TurretBall })
        {
            hud.GetBall(ball, 1);
        }

        host.Step();
        // The tester panel's button shows in tester mode only.
        if (control == "Tester")
        {
            Threshold.Game.GodMode.Instance!.Enabled = true;
            host.Step();
        }

        if (PanelControls.Contains(control))
        {
            Threshold.Game.SettingManager.Instance!.Active();
            host.Step();
        }

        var fingers = new BindingFingers(ControlBindings.Default);
        InputState state = host.Engine.Input;
        state.CursorLocked = true;
        state.BeginFrame();
        Press(state, input);
        fingers.Apply(host.Engine);

        Assert.True(state.TouchCount == 1, $"{input} puts no finger on {control}");
        Touch touch = state.GetTouch(0);
        SceneObject? top = host.Engine.Interface.Raycast(touch.Position)?.SceneObject;
        Assert.NotNull(top);
        Assert.True(IsOrUnder(top!, control), $"{input} lands on {top!.Name}, not on {control}");
    }

    private static void Press(InputState state, string input)
    {
        string[] parts = input.Split(' ');
        switch (parts[0])
        {
            case "key":
                state.SetKey(Enum.Parse<Key>(parts[1]), true);
                break;
            case "mouse":
                state.SetMouseButton(Enum.Parse<MouseButton>(parts[1]), true);
                break;
            case "pad":
                state.SetGamepadConnected(true);
                state.SetGamepadButton(Enum.Parse<GamepadButton>(parts[1]), true);
                break;
            default:
                state.SetGamepadConnected(true);
                state.SetGamepadAxis(Enum.Parse<GamepadAxis>(parts[1]), 1f);
                break;
        }
    }

    private static bool IsOrUnder(SceneObject obj, string name)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTesterPanelsKeyIsListedOnlyWhereThePanelCanBeHad(bool tester)
    {
        var store = new ControlBindingStore(ControlBindings.For(tester), new MemoryPreferenceStore(), new RecordingLogSink(), ControlBindings.Reserved);

        Assert.Equal(tester, store.Rebindable.Any(b => b.Action == "Tester panel"));
        Assert.Equal(ControlBindings.Default.Count - (tester ? 0 : 1), store.Bindings.Count);
    }
}
