using System.IO.Compression;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Reads a recording's body record by record from its deflated stream, into one buffer of the largest record's
/// size. The bytes are anybody's: a length beyond the limit, bytes that do not inflate or a record cut in two end
/// the reading with what went wrong, never with an exception.
/// </summary>
public sealed class RecordReader(Stream body) : IDisposable
{
    private readonly DeflateStream _inflated = new(body, CompressionMode.Decompress);
    private readonly byte[] _record = new byte[RecordingFormat.MaximumRecordBytes];

    public byte Tag { get; private set; }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Payload => _record.AsSpan(0, Length);

    /// <summary>Reads the next record into <see cref="Tag"/> and <see cref="Payload"/>.</summary>
    public RecordRead Next()
    {
        try
        {
            int tag = _inflated.ReadByte();
            if (tag < 0)
                return RecordRead.Ended;
            int first = _inflated.ReadByte();
            int second = first >= 0x80 ? _inflated.ReadByte() : 0;
            if (first < 0 || second < 0)
                return RecordRead.Ended;
            int length = (first & 0x7F) | (second << 7);
            if (second >= 0x80 || length > RecordingFormat.MaximumRecordBytes)
                return RecordRead.Damaged;
            if (_inflated.ReadAtLeast(_record.AsSpan(0, length), length, throwOnEndOfStream: false) < length)
                return RecordRead.Ended;
            Tag = (byte)tag;
            Length = length;
            return RecordRead.Record;
        }
        catch (InvalidDataException)
        {
            return RecordRead.Damaged;
        }
    }

    public void Dispose() => _inflated.Dispose();
}
