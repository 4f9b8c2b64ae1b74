/*
 * Edits a recording in memory by copying its header unchanged, decoding the body record by record
 * and writing it again compressed. Input records hold only the changes since the one before, so an
 * edit to one tick would shift what follows. EditTick therefore restores the full input of each
 * such record and encodes its changes anew.
 */
using System.IO.Compression;
using Threshold.Desktop.Recording;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Tests.Recording;

/// <summary>Rewrites a recording's body as someone with the format at hand would: one tick's input changed, the rest kept.</summary>
internal static class RecordingEditor
{
    /// <summary>
    /// Offset of the first byte after the header, taken from where the header reader stops.
    /// </summary>
    public static int BodyStart(byte[] file)
    {
        using var stream = new MemoryStream(file);
        Assert.NotNull(RecordingHeader.Read(stream, out _));
        return (int)stream.Position;
    }

    /// <summary>The recording with <paramref name="change"/> made to the input of tick <paramref name="tick"/> (counting from 1).</summary>
    public static byte[] EditTick(byte[] file, int tick, Action<InputState> change)
    {
        int start = BodyStart(file);
        using var reader = new RecordReader(new MemoryStream(file, start, file.Length - start));
        var output = new MemoryStream();
        output.Write(file, 0, start);
        // Disposed before ToArray, as the deflate stream writes its last bytes only on closing;
        // leaveOpen keeps the output usable.
        using (var body = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            var read = new RecordedInput();
            var before = new RecordedInput();
            var now = new RecordedInput();
            var scratch = new InputState();
            var sink = new ByteSink(RecordingFormat.MaximumRecordBytes);
            int ticks = 0;
            while (reader.Next() == RecordRead.Record)
            {
                sink.Length = 0;
                if (reader.Tag is RecordingFormat.TickTag or RecordingFormat.InterfaceTag or RecordingFormat.HoldTag)
                {
                    Assert.True(read.ReadChanges(reader.Payload));
                    read.Restore(scratch);
                    // Interface and hold records carry input too, but only tick records are
                    // counted.
                    if (reader.Tag == RecordingFormat.TickTag && ++ticks == tick)
                        change(scratch);
                    // The changes are taken against the last input written, edited or not, so the
                    // record after an edited tick brings the input back to its recorded state.
                    now.Read(scratch);
                    now.WriteChanges(before, sink);
                    (before, now) = (now, before);
                }
                else
                {
                    reader.Payload.CopyTo(sink.Buffer);
                    sink.Length = reader.Length;
                }

                body.WriteByte(reader.Tag);
                // The length takes two bytes, the low seven bits first with the top bit set: 300
                // becomes 0xAC 0x02, and 5 becomes 0x85 0x00.
                body.WriteByte((byte)(0x80 | (sink.Length & 0x7F)));
                body.WriteByte((byte)(sink.Length >> 7));
                body.Write(sink.Buffer, 0, sink.Length);
            }
        }

        return output.ToArray();
    }
}
