/*
 * Loads a recording into two equal-length sample arrays, one per ear, so that one frame index
 * addresses the same instant in both. Read checks the RIFF header and walks the chunks,
 * remembering the format until it meets the sound data. FromPcm then splits the interleaved
 * samples and builds the instance through the public constructor.
 */
using System.Buffers.Binary;

namespace Threshold.Desktop.Audio.Checking;

/// <summary>A 16-bit stereo recording of the sound device, as a recorder of its monitor writes it.</summary>
public sealed class WavRecording
{
    public WavRecording(short[] left, short[] right, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        if (left.Length != right.Length)
            throw new ArgumentException("Both channels hold the same number of frames.", nameof(right));
        // The arrays are kept, not copied, so a caller that changes them later changes the
        // recording.
        Left = left;
        Right = right;
        SampleRate = sampleRate;
    }

    public short[] Left { get; }

    public short[] Right { get; }

    public int SampleRate { get; }

    public int Frames => Left.Length;

    /// <summary>
    /// Reads a WAV file of 16-bit stereo PCM. A recorder stopped by a signal may leave the data size unwritten,
    /// so the data chunk runs to the end of the file when its size says otherwise.
    /// </summary>
    public static WavRecording Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw new InvalidDataException($"{path} is not a WAV file.");
        int channels = 0;
        int rate = 0;
        int bits = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            int body = at + 8;
            if (Tag(bytes, at, "fmt ") && body + 16 <= bytes.Length)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (Tag(bytes, at, "data"))
            {
                // The format chunk has to precede the data: until one is read, both values are 0
                // and this check throws.
                if (channels != 2 || bits != 16)
                    throw new InvalidDataException($"{path} holds {channels} channels of {bits} bits; the check reads 16-bit stereo.");
                // The sum is taken as long because a size near the uint maximum would overflow an
                // int. With body 44 and 1000 bytes in the file, a size of 0 or 5000 gives end
                // 1000.
                long end = size == 0 || body + (long)size > bytes.Length ? bytes.Length : body + (long)size;
                return FromPcm(bytes.AsSpan(body, (int)(end - body)), rate);
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6. The cap keeps the
            // cast within int.
            at = body + (int)Math.Min(size + (size & 1), (uint)bytes.Length);
        }
        throw new InvalidDataException($"{path} has no sound data.");
    }

    private static WavRecording FromPcm(ReadOnlySpan<byte> pcm, int rate)
    {
        // A frame is 4 bytes, left sample then right; 10 bytes give 2 frames and the trailing 2
        // are dropped.
        int frames = pcm.Length / 4;
        short[] left = new short[frames];
        short[] right = new short[frames];
        for (int f = 0; f < frames; f++)
        {
            left[f] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(f * 4)..]);
            right[f] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(f * 4 + 2)..]);
        }
        return new WavRecording(left, right, rate);
    }

    private static bool Tag(byte[] bytes, int at, string tag) =>
        at + 4 <= bytes.Length && bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];
}
