/*
 * Checks that playing a damaged recording ends in an outcome instead of an exception. One short
 * scripted run is recorded, then sixteen copies of its file, each spoiled by Mutate, are played
 * into fresh games. The random seed is fixed, so the same recording gets the same damage each
 * time.
 */
using Threshold.Desktop.Recording;

namespace Threshold.Desktop.Tests.Recording;

/// <summary>Recordings are shared: damaged ones end as damaged, cut short or diverged, never with an exception.</summary>
[Collection("Game statics")]
public sealed class RecordingFuzzTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void MutatedRecordingsEndInAnOutcomeAndNeverThrow()
    {
        string path = Path.Combine(_folder, "fuzz" + RecordingFormat.Extension);
        ScriptedRun.Record(path, 4 * 60);
        byte[] file = File.ReadAllBytes(path);
        // Damage starts at the body, because Play asserts that the header reads and would fail the
        // test on a broken one.
        int body = RecordingEditor.BodyStart(file);
        var random = new Random(11);
        var outcomes = new HashSet<ReplayOutcome>();
        for (int round = 0; round < 16; round++)
        {
            byte[] mutated = Mutate(file, body, random);
            (ReplayOutcome outcome, _, _) = ScriptedRun.Play(mutated);
            Assert.NotEqual(ReplayOutcome.Playing, outcome);
            outcomes.Add(outcome);
        }

        Assert.Contains(ReplayOutcome.Damaged, outcomes);
    }

    // Flipped bytes in the body, a stretch of it overwritten, or a piece of it cut out.
    private static byte[] Mutate(byte[] file, int body, Random random)
    {
        byte[] copy = [.. file];
        int at = random.Next(body, copy.Length);
        switch (random.Next(3))
        {
            case 0:
                // The bound is drawn anew at each pass: the first always runs and a fifth never
                // does, so one to four bits are flipped.
                for (int i = 0; i < 1 + random.Next(4); i++)
                    copy[random.Next(body, copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
            case 1:
                random.NextBytes(copy.AsSpan(at, Math.Min(16, copy.Length - at)));
                return copy;
            default:
                // At least one byte goes, since the start lies inside the file; near the end the
                // cut stops at the last byte.
                int length = Math.Min(random.Next(1, 64), copy.Length - at);
                return [.. copy[..at], .. copy[(at + length)..]];
        }
    }
}
