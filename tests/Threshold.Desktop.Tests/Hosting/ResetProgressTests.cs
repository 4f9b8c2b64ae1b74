/*
 * Starts a session with --reset-progress on a save whose tutorial is already finished, ticks it
 * for two seconds of game time and checks that the tutorial begins again. The save has to be
 * written before Start, which opens the folder and builds the session from it.
 */
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Startup;
using Threshold.Game;

namespace Threshold.Desktop.Tests.Hosting;

/// <summary>
/// xUnit runs the tests of one collection one after another. This one reads the static
/// TutorialControl.instance, which a game running in parallel could replace.
/// </summary>
[Collection("Game statics")]
public sealed class ResetProgressTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "threshold-reset-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void AResetForgetsTheTutorialAndTheFirstRunTeachesFromTheStart()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(
            Path.Combine(_folder, DataDirectory.PreferencesFileName),
            """{ "Tutorial": 8, "TutorialMovement": 1, "TutorialAiming": 1, "TutorialShoot": 1, "TutorialJump": 1, "TutorialSuperhit": 1, "TutorialDash": 1, "TutorialDropBall": 1 }""");

        GameSession session = Start("--headless --seconds 1 --reset-progress --data-dir " + _folder);
        using (session)
        {
            // The game scene is built with the session; its first frames bring the first room and the tutorial.
            for (int frame = 0; frame < 120; frame++)
            {
                session.Engine.Tick(1f / 60f);
            }

            // The keys must be gone rather than set to zero: HasKey would still find a zero.
            Assert.False(session.Preferences.HasKey("Tutorial"));
            Assert.False(session.Preferences.HasKey("TutorialMovement"));
            Assert.Equal(TutorialType.None, TutorialControl.instance!._type);
            Assert.True(TutorialControl.instance._movementTutPanel.ActiveSelf);
        }
    }

    /// <summary>
    /// The line is cut at every space, so no argument, the folder path included, may contain one.
    /// </summary>
    private static GameSession Start(string line)
    {
        DesktopOptions options = DesktopCommandLine.Parse(line.Split(' '), TextWriter.Null).Options!;
        DataDirectory data = DataDirectory.TryOpen(options.DataDirectory!, out string? error) ?? throw new InvalidOperationException(error);
        return GameSession.Create(options, data, out string? problem) ?? throw new InvalidOperationException(problem);
    }
}
