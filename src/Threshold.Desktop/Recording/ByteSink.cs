using System.Buffers.Binary;

namespace Threshold.Desktop.Recording;

/// <summary>A fixed array that records are written into without allocating; its owner hands the bytes on.</summary>
public sealed class ByteSink(int capacity)
{
    public byte[] Buffer { get; private set; } = new byte[capacity];

    public int Length { get; set; }

    public int Free => Buffer.Length - Length;

    /// <summary>Takes a fresh array for the bytes to come; the old one belongs to whoever took it.</summary>
    public void Swap(byte[] fresh)
    {
        Buffer = fresh;
        Length = 0;
    }

    public void Byte(int value) => Buffer[Length++] = (byte)value;

    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            Buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        Buffer[Length++] = (byte)value;
    }

    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void UInt64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(Buffer.AsSpan(Length), value);
        Length += 8;
    }

    /// <summary>
    /// A float in as few bytes as it needs: a whole number (a mouse's counts, a released axis) as one or two, any
    /// other value exactly, in five.
    /// </summary>
    public void Compact(float value)
    {
        if (value == MathF.Round(value) && MathF.Abs(value) < 1 << 20 && !(value == 0f && float.IsNegative(value)))
        {
            long whole = (long)value;
            VarUInt((ulong)((whole << 1) ^ (whole >> 63)) << 1);
            return;
        }

        VarUInt(((ulong)(uint)BitConverter.SingleToInt32Bits(value) << 1) | 1);
    }

    /// <summary>A float as the step of its bits from the one before: small for a finger that moved a little.</summary>
    public void SingleAfter(float value, float before) =>
        VarInt((long)BitConverter.SingleToInt32Bits(value) - BitConverter.SingleToInt32Bits(before));
}
