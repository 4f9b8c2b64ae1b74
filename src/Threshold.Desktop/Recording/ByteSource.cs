using System.Buffers.Binary;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Reads what a <see cref="ByteSink"/> wrote, from bytes that may be damaged: every read says whether it had the
/// bytes, and a failed one leaves the source failed, so that a reader checks once at the end of a record.
/// </summary>
public ref struct ByteSource(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    private int _at;

    public bool Failed { get; private set; }

    /// <summary>Every byte was read and none was missing.</summary>
    public readonly bool Whole => !Failed && _at == _bytes.Length;

    public int Byte()
    {
        if (_at >= _bytes.Length)
            return Fail();
        return _bytes[_at++];
    }

    public ulong VarUInt()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (_at >= _bytes.Length)
                return (ulong)Fail();
            byte b = _bytes[_at++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return value;
        }

        return (ulong)Fail();
    }

    public long VarInt()
    {
        ulong raw = VarUInt();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    /// <summary>A count that must lie within 0..<paramref name="maximum"/>.</summary>
    public int Count(int maximum)
    {
        ulong value = VarUInt();
        return value <= (ulong)maximum ? (int)value : Fail();
    }

    public ulong UInt64()
    {
        if (_at + 8 > _bytes.Length)
            return (ulong)Fail();
        ulong value = BinaryPrimitives.ReadUInt64LittleEndian(_bytes[_at..]);
        _at += 8;
        return value;
    }

    public float Compact()
    {
        ulong raw = VarUInt();
        ulong rest = raw >> 1;
        if ((raw & 1) == 0)
            return (long)(rest >> 1) ^ -(long)(rest & 1);
        return rest <= uint.MaxValue ? BitConverter.Int32BitsToSingle((int)(uint)rest) : Fail();
    }

    public float SingleAfter(float before)
    {
        long bits = BitConverter.SingleToInt32Bits(before) + VarInt();
        return bits is >= int.MinValue and <= int.MaxValue ? BitConverter.Int32BitsToSingle((int)bits) : Fail();
    }

    /// <summary>The bytes were there but make no sense.</summary>
    public void MarkFailed() => Fail();

    private int Fail()
    {
        Failed = true;
        _at = _bytes.Length;
        return 0;
    }
}
