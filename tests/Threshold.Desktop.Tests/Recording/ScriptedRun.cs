using System.Numerics;
using Threshold.Autoplay;
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Recording;
using Threshold.Desktop.Services;
using Threshold.Desktop.Windowing;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Tests.Recording;

/// <summary>
/// The real game scene played through the window's tick driver by a scripted person on keyboard and mouse (walking,
/// turning, firing, jumping, a trip to the pause menu), recorded; and a recording played into a fresh game.
/// </summary>
internal static class ScriptedRun
{
    public const int Seed = 7;

    /// <summary>Records <paramref name="ticks"/> ticks of scripted play into <paramref name="path"/>; returns the digest after each tick.</summary>
    public static List<ulong> Record(string path, int ticks, int displayRate = 60)
    {
        (HeadlessHost host, ControlBindingStore store) = Game();
        Engine engine = host.Engine;
        var header = new RecordingHeader { GameVersion = "test", Seed = Seed, Preferences = [new("tutorial", 1)] };
        RecordingWriter writer = RecordingWriter.Create(path, header.ToBytes(), RunRecorder.ArrayBytes, host.LogLines)!;
        var digest = new StateDigest();
        var digests = new List<ulong>();
        using (var recorder = new RunRecorder(engine, writer, answers: null, overlay: null))
        {
            var driver = new TickDriver(engine, TickPacer.ForFixedRate(displayRate), new PauseKeys(store), new BindingFingers(store), new PadNavigator(),
                afterTick: () => digests.Add(digest.Of(engine)), recorder: recorder);
            engine.Input.Scheme = InputScheme.KeyboardMouse;
            for (int frame = 0; digests.Count < ticks; frame++)
            {
                // The window captures the mouse for looking while the game is in play, and frees it for the menu.
                engine.Input.CursorLocked = PauseMenu.Instance is not { IsOpen: true };
                Person(engine.Input, frame * 60 / displayRate);
                driver.RunFrame(1f / displayRate, hostHolds: false);
            }
        }

        return digests;
    }

    /// <summary>Plays a recording into a fresh game; returns the digest after each tick played.</summary>
    public static (ReplayOutcome Outcome, long EndTick, List<ulong> Digests) Play(byte[] file)
    {
        (HeadlessHost host, ControlBindingStore store) = Game();
        Engine engine = host.Engine;
        using var stream = new MemoryStream(file);
        Assert.NotNull(RecordingHeader.Read(stream, out _));
        var pauseKeys = new PauseKeys(store);
        var fingers = new BindingFingers(store);
        using var player = new ReplayPlayer(engine, stream, new ReplayedAnswers(), new AdOverlay(), e => pauseKeys.Update(e, fingers));
        var digest = new StateDigest();
        var digests = new List<ulong>();
        while (player.Advance())
        {
            player.BeforeTick();
            engine.Tick();
            digests.Add(digest.Of(engine));
        }

        return (player.Outcome, player.EndTick, digests);
    }

    private static (HeadlessHost Host, ControlBindingStore Store) Game()
    {
        var host = new HeadlessHost(Seed);
        host.Engine.RethrowExceptions = false;
        host.SetScreenSize(1920, 1080);
        var store = new ControlBindingStore(ControlBindings.Default, host.Preferences, host.LogLines, ControlBindings.Reserved);
        host.Services.Set(store);
        GameContent.Install(host.Engine);
        host.Load("Game");
        return (host, store);
    }

    // What a person does at each 60th of a second: walks and strafes, turns the mouse, fires in bursts, jumps, and
    // spends two seconds in the pause menu.
    private static void Person(InputState input, int at)
    {
        int t = at % 1800;
        input.SetKey(Key.W, t is >= 30 and < 900);
        input.SetKey(Key.D, t is >= 300 and < 420);
        input.SetKey(Key.A, t is >= 1000 and < 1100);
        input.SetKey(Key.LeftShift, t is >= 500 and < 700);
        input.SetKey(Key.Space, t % 240 == 100);
        input.SetKey(Key.Escape, t is 1200 or 1320);
        input.SetMouseButton(MouseButton.Left, t % 300 is >= 150 and < 220);
        // A mouse reports whole counts.
        input.AddMouseDelta(new Vector2(MathF.Round(MathF.Sin(at / 37f) * 6f), MathF.Round(MathF.Cos(at / 53f) * 2f)));
    }
}
