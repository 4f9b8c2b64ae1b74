/*
 * These tests drive RotatingLineFile, which appends whole lines and moves a full file to the same
 * name plus ".1", and then FileLogSink with a size limit. They write far more than the limit
 * allows and read the older file followed by the current one, which must join into one unbroken
 * run.
 */
using System.Text;
using Threshold.Platform.Services.Logging;

namespace Threshold.Platform.Tests.Services;

public sealed class RotatingLineFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets an empty folder of
    /// its own and Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-rotation-").FullName;

    private string LogPath => Path.Combine(_folder, "threshold.log");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1000, 1)]
    [InlineData(1000, 7)]
    [InlineData(64, 3)]
    public void AFullFileIsSetAsideWholeAndOnlyTheOnePreviousIsKept(int limit, int linesPerAppend)
    {
        // Numbers run on across appends, which lets the check below spot a lost, repeated or torn
        // line.
        int next = 0;
        using (var file = new RotatingLineFile(LogPath, limit))
        {
            for (int append = 0; append < 300; append++)
            {
                var lines = new StringBuilder();
                for (int i = 0; i < linesPerAppend; i++)
                {
                    lines.Append(System.Globalization.CultureInfo.InvariantCulture, $"line {next++:D5}\n");
                }

                file.Append(Encoding.UTF8.GetBytes(lines.ToString()));
            }
        }

        Assert.Equal([LogPath, LogPath + ".1"], Directory.GetFiles(_folder).Order());
        string[] kept = [.. File.ReadAllLines(LogPath + ".1"), .. File.ReadAllLines(LogPath)];
        // The newest lines, in order, with no gap, none torn, and the last one the last written.
        for (int i = 0; i < kept.Length; i++)
        {
            // With limit 64 and 3 lines per append, 900 lines are written and each file holds 3,
            // so the 6 kept lines must start at 900 - 6 = 894.
            Assert.Equal($"line {next - kept.Length + i:D5}", kept[i]);
        }

        // A file may pass its limit only by holding a single append larger than the limit.
        int appendBytes = 11 * linesPerAppend;
        // One line is "line " plus five digits and a line break, 11 bytes.
        Assert.InRange(new FileInfo(LogPath).Length, 1, Math.Max(limit, appendBytes));
        // A file is set aside only when the next append would not fit, which gives the lower
        // bound: for limit 1000 and 77-byte appends, 12 of them make 924 = 1000 - 77 + 1.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, limit - appendBytes + 1, Math.Max(limit, appendBytes));
    }

    [Fact]
    public void AFileLeftEndingInsideALineGetsALineBreakBeforeTheFirstNewLine()
    {
        File.WriteAllText(LogPath, "whole\ncut sho");
        using (var file = new RotatingLineFile(LogPath))
        {
            file.Append("next\n"u8);
        }

        Assert.Equal("whole\ncut sho\nnext\n", File.ReadAllText(LogPath));
        // An append must end in a line break, or the next one would continue its last line.
        Assert.Throws<ArgumentException>(() => new RotatingLineFile(LogPath).Append("no line break"u8));
    }

    [Fact]
    public void TheLogSinkWritesEachEntryAsStampedLinesAndRotatesThem()
    {
        using (var sink = new FileLogSink(LogPath, limitBytes: 2000))
        {
            for (int i = 0; i < 100; i++)
            {
                // The message mixes both kinds of line break; each must split it the same way,
                // with no stray carriage return.
                sink.Write(LogLevel.Error, $"fault {i}\n   at Somewhere()\r\n   at SomewhereElse()");
            }
        }

        string[] lines = [.. File.ReadAllLines(LogPath + ".1"), .. File.ReadAllLines(LogPath)];
        // Each entry takes three lines, so a remainder would mean that rotation had cut an entry
        // in two.
        Assert.Equal(0, lines.Length % 3);
        for (int i = 0; i < lines.Length; i += 3)
        {
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[error\] fault \d+$", lines[i]);
            // Follow-on lines carry no stamp and are indented by four spaces, on top of the three
            // in the message.
            Assert.Equal(["       at Somewhere()", "       at SomewhereElse()"], lines[(i + 1)..(i + 3)]);
        }

        Assert.EndsWith("fault 99", lines[^3]);
    }
}
