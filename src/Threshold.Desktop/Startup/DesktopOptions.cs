using Threshold.Autoplay.Skill;
using Threshold.Desktop.Services;

namespace Threshold.Desktop.Startup;

/// <summary>What the player or a script asked for on the command line, checked and immutable.</summary>
public sealed record DesktopOptions
{
    public const int DefaultFps = 60;

    /// <summary>The mouse acts as a finger on the on-screen controls.</summary>
    public bool Touch { get; init; }

    /// <summary>The tester panel is reachable in the game.</summary>
    public bool Tester { get; init; }

    /// <summary>The console shows the log's information lines as well as its warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Frame-rate cap of the window; 0 lifts the cap. Headless runs step 1/Fps seconds per frame.</summary>
    public int Fps { get; init; } = DefaultFps;

    /// <summary>The command line set the frame cap; it then wins over the one remembered from the options page.</summary>
    public bool FpsGiven { get; init; }

    public WindowSize WindowSize { get; init; } = WindowSize.Default;

    /// <summary>The command line chose windowed or full screen; it then wins over the remembered choice.</summary>
    public bool WindowModeGiven { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Where preferences, analytics and the log live; null means the default location.</summary>
    public string? DataDirectory { get; init; }

    public bool ResetProgress { get; init; }

    /// <summary>Room index stored under "_RoomID" before the game scene loads.</summary>
    public int? Room { get; init; }

    public int? Seed { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>How well the bot plays (<c>--bot-skill</c>).</summary>
    public SkillProfile BotSkill { get; init; } = SkillProfile.Best;

    /// <summary>Number of frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written after the last of <see cref="Frames"/>.</summary>
    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    /// <summary>Game seconds a headless run lasts.</summary>
    public float? Seconds { get; init; }

    /// <summary>Print the history of runs and exit, without a window.</summary>
    public bool Runs { get; init; }

    /// <summary>With <see cref="Runs"/>, as JSON.</summary>
    public bool Json { get; init; }

    /// <summary>A headless run prints one JSON object of figures at its end.</summary>
    public bool Stats { get; init; }

    /// <summary>Samples per pixel the command line asked for (1 is off); null leaves it to the options page.</summary>
    public int? Multisampling { get; init; }

    /// <summary>Measures the renderer against a minimal scene instead of playing.</summary>
    public bool RenderBench { get; init; }

    /// <summary>The render bench also measures each room with each pass left out.</summary>
    public bool RenderPasses { get; init; }

    /// <summary>The render bench also measures the busiest room with this many times its enemies; null for none.</summary>
    public int? Crowd { get; init; }

    /// <summary>Which simulated ad service fails to load or to show (<c>--ads-fail</c>).</summary>
    public AdFailureOptions AdFailures { get; init; } = AdFailureOptions.None;

    /// <summary>Where the mix writes its record of sounds (<c>--sound-log</c>); null writes none.</summary>
    public string? SoundLog { get; init; }

    /// <summary>Plays the sound check's scripted scene instead of a game, then exits.</summary>
    public bool SoundCheck { get; init; }

    /// <summary>Not a game option: judges a recording of the sound check against <see cref="SoundLog"/>.</summary>
    public string? CheckSound { get; init; }

    /// <summary>A recording to play instead of a new game.</summary>
    public string? Replay { get; init; }

    /// <summary>This run writes no recording.</summary>
    public bool NoRecord { get; init; }

    /// <summary>Not a game option: checks that a PNG holds a real picture, for the smoke test.</summary>
    public string? CheckScreenshot { get; init; }

    /// <summary>Not a game option: writes the game's icon as a PNG, for the release folder.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>
    /// The room index can only be judged against the game's room list, which the command line does not know.
    /// Returns the message for a bad index, or null.
    /// </summary>
    public string? ValidateRoom(int roomCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(roomCount);
        if (Room is { } room && room >= roomCount)
        {
            return roomCount == 0
                ? $"--room {room}: the game has no rooms"
                : $"--room {room} is out of range; the game has rooms 0 to {roomCount - 1}";
        }

        return null;
    }
}
