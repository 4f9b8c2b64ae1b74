/*
 * Creates a headless session in a temporary folder and looks at it before anything ticks it, then
 * reads the log it left. Create alone must have made the game scene active, and the log must open
 * with the version line.
 */
using Threshold.Content;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Tests.Hosting;

[Collection("Game statics")]
public sealed class GameSessionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "threshold-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void TheLogOpensWithTheVersionAndTheGameSceneIsBuiltBeforeTheFirstTick()
    {
        DesktopOptions options = DesktopCommandLine.Parse(["--headless", "--seconds", "1", "--data-dir", _folder], TextWriter.Null).Options!;
        DataDirectory data = DataDirectory.TryOpen(_folder, out string? error) ?? throw new InvalidOperationException(error);

        using (GameSession session = GameSession.Create(options, data, out string? problem) ?? throw new InvalidOperationException(problem))
        {
            Assert.Equal(GameSession.GameScene, session.Engine.Scenes.ActiveScene?.Name);
            // Zero frames counted means the active scene came from Create itself, not from a first
            // tick.
            Assert.Equal(0, session.Engine.Clock.FrameCount);
        }

        // Read after the using block has disposed the session. EndsWith ignores whatever the log
        // puts before the message.
        string first = File.ReadLines(data.LogFile).First();
        Assert.EndsWith($"Threshold {GameVersion.Text} starts.", first, StringComparison.Ordinal);
    }
}
