/*
 * Drives TickDriver frame by frame without a window and checks how display frames turn into game
 * ticks. A TickPacer decides how many ticks a frame owes, RunFrame runs them and returns their
 * number, and the afterTick callback lets a test look at the engine between ticks. The tests
 * compare state digests across display rates, hold play with the pause menu or an overlay, and
 * compare the drawn view with the one later played. Except for the overlay test, which needs only
 * a bare engine, they run on the loaded game scene.
 */
using System.Numerics;
using Threshold.Autoplay;
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Content.Templates;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Windowing;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.Navigation;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Tests.Hosting;

/// <summary>The window's share of each frame on the real game scene: ticks at 60 Hz on every display, none while held.</summary>
[Collection("Game statics")]
public sealed class TickDriverTests
{
    /// <summary>
    /// Builds a loaded game and its driver. One binding store goes to the services, the pause keys
    /// and the fingers, so a key means the same to each. Host and bot take the same seed, which
    /// makes two games with equal seeds comparable tick for tick.
    /// </summary>
    private static (HeadlessHost Host, TickDriver Driver) Game(TickPacer pacer, int seed, bool bot, Action<Engine>? afterTick = null)
    {
        var host = new HeadlessHost(seed);
        host.SetScreenSize(1920, 1080);
        var store = new ControlBindingStore(ControlBindings.Default, host.Preferences, host.LogLines, ControlBindings.Reserved);
        host.Services.Set(store);
        GameContent.Install(host.Engine);
        host.Load("Game");
        AutoplayBot? player = bot ? new AutoplayBot(host.Engine, seed) : null;
        var driver = new TickDriver(host.Engine, pacer, new PauseKeys(store), new BindingFingers(store), new PadNavigator(), player,
            afterTick: afterTick is null ? null : () => afterTick(host.Engine));
        return (host, driver);
    }

    // 0 stands for an uncapped display whose frames come at jittered lengths.
    [Theory]
    [InlineData(30)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(0)]
    public void EveryDisplayRatePlaysTheSameGameTickForTick(int rate)
    {
        // Forty seconds of play at 60 ticks a second, 2400 ticks.
        const int ticks = 40 * 60;
        List<ulong> reference = Digests(TickPacer.ForFixedRate(60), ticks, _ => 1f / 60f);
        var jitter = new Random(3);
        // The uncapped case draws frame lengths from 1 to 31 ms. The fixed seed of the generator
        // repeats the same lengths in each run, so a failure can be reproduced.
        List<ulong> other = rate > 0
            ? Digests(TickPacer.ForFixedRate(rate), ticks, _ => 1f / rate)
            : Digests(TickPacer.ForMeasuredFrames(), ticks, _ => 0.001f + ((float)jitter.NextDouble() * 0.03f));

        // FirstOrDefault gives -1 when no digest differs. Otherwise it gives the first differing
        // index, and one is added because ticks count from 1.
        int differs = Enumerable.Range(0, ticks).FirstOrDefault(i => reference[i] != other[i], -1);
        Assert.True(differs < 0, $"the game went apart at tick {differs + 1}");
    }

    /// <summary>
    /// Plays a bot game and returns one digest of the engine's state per tick. Digests are taken in
    /// afterTick and not per frame, as a frame may run several ticks or none: at 30 Hz it owes two,
    /// at 240 Hz only every fourth owes one.
    /// </summary>
    private static List<ulong> Digests(TickPacer pacer, int ticks, Func<int, float> frameSeconds)
    {
        var digest = new StateDigest();
        var digests = new List<ulong>(ticks);
        (_, TickDriver driver) = Game(pacer, seed: 4, bot: true, e => digests.Add(digest.Of(e)));
        // Counts ticks, not frames. The last frame may add a digest beyond the number asked for,
        // so callers compare only the first ticks.
        for (int frame = 0; digests.Count < ticks; frame++)
            driver.RunFrame(frameSeconds(frame), hostHolds: false);
        return digests;
    }

    [Fact]
    public void WhileThePauseMenuIsUpNoTickRunsYetTheMenuAnswersAndPlayResumesAtItsPace()
    {
        // This pacer goes by the frame lengths it is given, so each RunFrame below passes 1/144 s.
        var pacer = TickPacer.ForMeasuredFrames();
        (HeadlessHost host, TickDriver driver) = Game(pacer, seed: 1, bot: false);
        Engine engine = host.Engine;
        engine.Input.Scheme = InputScheme.KeyboardMouse;
        for (int i = 0; i < 144; i++)
            driver.RunFrame(1f / 144f, hostHolds: false);
        // The turret's _destroyTime falls while the game plays, which makes it a witness inside
        // the scene that time really stands still under the menu.
        Turret turret = SetDownTurret(host);
        for (int i = 0; i < 2 * 144; i++)
            driver.RunFrame(1f / 144f, hostHolds: false);

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
                driver.RunFrame(1f / 144f, hostHolds: false);
        }

        // Holds the key for one whole frame and releases it for another, so press and release are
        // seen separately, even in frames that run no tick.
        void TapKey(Key key)
        {
            engine.Input.SetKeyDown(key);
            Frames(1);
            engine.Input.SetKeyUp(key);
            Frames(1);
        }

        // Time moves on through the driver and not through the host's own Step, so the click has
        // to be answered by frames in which the game is held.
        void Click(string path)
        {
            host.Input.Press(path);
            Frames(1);
            host.Input.Release(path);
            Frames(1);
        }

        TapKey(Key.Escape);
        Assert.True(PauseMenu.Instance!.IsOpen);
        Assert.True(driver.Held);
        (int tick, float gameTime, float life) = (engine.Clock.FrameCount, engine.Clock.GameTime, turret._destroyTime);

        // Ten seconds of a 144 Hz display with the menu up, its options page opened by a click and left by Escape.
        Frames(5 * 144);
        Click("Canvas/PauseMenu/Options");
        OptionsPage page = engine.FindObjectOfType<OptionsPage>()!;
        Assert.True(page.IsOpen);
        Frames(5 * 144);
        // With the options page on top, Escape closes only that page. The pause menu stays up and
        // play stays held.
        TapKey(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(PauseMenu.Instance.IsOpen);
        Assert.Equal((tick, gameTime, life), (engine.Clock.FrameCount, engine.Clock.GameTime, turret._destroyTime));

        TapKey(Key.Escape);
        Assert.False(PauseMenu.Instance.IsHolding);
        int resumed = engine.Clock.FrameCount;
        Frames(144);
        // 144 frames of 1/144 s make one second, hence 60 ticks, or 59 if the last is not quite
        // due. Had the ten held seconds been saved up, the count would be far above 60.
        Assert.InRange(engine.Clock.FrameCount - resumed, 59, 60);
        Assert.True(turret._destroyTime < life);
    }

    [Fact]
    public void ATickThatOpensAnOverlayLeavesTheFramesOtherTicksOwedForLater()
    {
        // At 20 Hz each frame owes 60 / 20 = 3 ticks.
        var pacer = TickPacer.ForFixedRate(20);
        bool overlay = false;
        var host = new HeadlessHost(1);
        var store = new ControlBindingStore(ControlBindings.Default, host.Preferences, host.LogLines, ControlBindings.Reserved);
        // afterTick raises the overlay after tick 1 and hostHoldsNow reports it, so the driver has
        // to ask again between the ticks of one frame.
        var driver = new TickDriver(host.Engine, pacer, new PauseKeys(store), new BindingFingers(store), new PadNavigator(),
            hostHoldsNow: () => overlay, afterTick: () => overlay = host.Engine.Clock.FrameCount == 1);

        Assert.Equal(1, driver.RunFrame(0f, hostHolds: false));
        // A frame that starts held runs nothing and adds nothing to the debt.
        Assert.Equal(0, driver.RunFrame(0f, hostHolds: true));
        overlay = false;
        // Two ticks left over from the first frame and three of this one make five. With the first
        // tick that is six in all; a held frame that counted would have made it nine.
        Assert.Equal(5, driver.RunFrame(0f, hostHolds: false));
        Assert.Equal(6, host.Engine.Clock.FrameCount);
    }

    [Fact]
    public void AMouseTurnShowsInTheFrameThatReadItAndTheGameLaterTurnsExactlyAsFar()
    {
        // At 144 Hz more than half of the frames run no tick, which is where a turn would lag if
        // drawing waited for the game.
        var pacer = TickPacer.ForFixedRate(144);
        (HeadlessHost host, TickDriver driver) = Game(pacer, seed: 1, bot: false);
        Engine engine = host.Engine;
        engine.Input.Scheme = InputScheme.KeyboardMouse;
        engine.Input.CursorLocked = true;
        var lookAhead = new ViewLookAhead();
        for (int i = 0; i < 144; i++)
            driver.RunFrame(0f, hostHolds: false);
        Transform view = GameManager.Instance!._player.camera.Transform;

        // The forward direction of the camera as drawn now. Begin sets the poses for the driver's
        // fraction first, and the look-ahead then adds mouse movement no tick has used yet; the
        // world pose is read last, so it includes both.
        Vector3 Drawn()
        {
            engine.Poses.Begin(driver.DrawFraction);
            lookAhead.Apply(engine, driver.DrawFraction);
            return Vector3.TransformNormal(Vector3.UnitZ, engine.Poses.World(view));
        }

        Vector3 before = Drawn();
        // The hand moves between two ticks, in a frame that runs none.
        while (driver.RunFrame(0f, hostHolds: false) != 0)
        {
        }

        engine.Input.AddMouseDelta(new Vector2(60f, 0f));
        Vector3 shown = Drawn();
        // For directions of length one, a dot product below 0.999 is a turn of more than about 2.5
        // degrees.
        Assert.True(Vector3.Dot(before, shown) < 0.999f, "the turn shows at once");

        for (int i = 0; i < 144; i++)
            driver.RunFrame(0f, hostHolds: false);
        // Read without the look-ahead, after a second of ticks has used up the mouse movement, so
        // this is the game's own turn. A dot product above 0.99999 allows about a quarter of a
        // degree between the two.
        engine.Poses.Begin(1f);
        var played = Vector3.TransformNormal(Vector3.UnitZ, engine.Poses.World(view));
        Assert.True(Vector3.Dot(shown, played) > 0.99999f, $"drawn {shown}, played {played}");
    }

    /// <summary>
    /// Spawns a turret two units in front of the player, moved to the nearest walkable point within
    /// three units. Needs a loaded game scene, because it uses the static GameManager and the
    /// navigation mesh.
    /// </summary>
    private static Turret SetDownTurret(HeadlessHost host)
    {
        PlayerMovement player = GameManager.Instance!._player;
        Vector3 ahead = player.Transform.Position + (player.Transform.Forward * 2f);
        Assert.True(NavMesh.SamplePosition(ahead, out NavHit hit, 3f, NavMesh.AllAreas));
        SceneObject template = host.Engine.Templates.Get(TurretTemplate.Name);
        return EngineObject.Spawn(template, hit.Position, Quaternion.Identity).GetComponent<Turret>()!;
    }
}
