using Threshold.Content;
using Threshold.Platform;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;
using Threshold.Platform.Services.TestDoubles;

// The managers' static instances are per game; games in one process must run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Threshold.Game.Tests;

/// <summary>
/// The real game scene on the test host (whose analytics record), with preferences set before the load. The
/// player has been through the tutorial unless a test asks for a first launch, whose hints would cover the
/// controls and slow the first fight. The tester mode is switched on before the first frame, as a build with the
/// tester panel enabled would have it.
/// </summary>
internal sealed class GameHost
{
    public GameHost(Action<IPreferenceStore>? savedBefore = null, Action<EngineServices>? services = null, int seed = 1, bool firstLaunch = false, bool testerMode = false)
    {
        Host = new HeadlessHost(seed);
        services?.Invoke(Host.Services);
        if (!firstLaunch)
        {
            Host.Preferences.SetInt("Tutorial", (int)TutorialType.Final);
        }

        savedBefore?.Invoke(Host.Preferences);
        GameContent.Install(Host.Engine);
        Host.Load("Game");
        if (testerMode)
        {
            GodMode.Instance!.Enabled = true;
        }

        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RecordingAnalyticsService Analytics => Host.Analytics;

    public GameManager Game => GameManager.Instance!;

    public PlayerMovement Player => Game._player;

    public SettingManager Settings => SettingManager.Instance!;

    public UI_Manager Hud => UI_Manager.Instance!;

    public IPreferenceStore Preferences => Host.Preferences;

    /// <summary>The live rooms, in creation order.</summary>
    public RoomManager[] Rooms => Host.Engine.FindObjectsOfType<RoomManager>();

    public RoomManager Room => Rooms[0];

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public IReadOnlyList<string> Log(LogLevel level) => Host.LogLines.MessagesAt(level);

    /// <summary>Holds the on-screen stick at a deflection (y forward), as a finger would.</summary>
    public void Stick(float x, float y) => Host.Input.Stick(x, y);

    /// <summary>Keeps the HUD from writing the player's inputs, so a test can set them itself.</summary>
    public void HoldHud() => Hud._StoppedControl = true;

    /// <summary>Sends the player into the room's door passage, as the physics would when the capsule touches it.</summary>
    public Door EnterDoor(RoomManager room)
    {
        Door door = room._Door;
        Component.SendTriggerEnter(door.SceneObject, Player.characterController);
        return door;
    }

    /// <summary>The events as (name, parameters) strings, so sequences read as one assertion.</summary>
    public string[] Events() =>
        Analytics.Events.Select(e => e.Name + " " + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value))).ToArray();
}
