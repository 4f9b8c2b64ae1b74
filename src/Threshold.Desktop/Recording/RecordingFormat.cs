namespace Threshold.Desktop.Recording;

/// <summary>
/// The layout of a recording: a plain header (the mark, the format version, the start state), then a deflated body
/// of records, each a tag, a length and its bytes. The limits bound what a shared file can make the game allocate.
/// </summary>
public static class RecordingFormat
{
    public const ushort Version = 1;

    /// <summary>A recording's file name ends so; nothing else in the replays folder is ever deleted.</summary>
    public const string Extension = ".replay";

    /// <summary>Room for the most preferences of the longest keys.</summary>
    public const int MaximumHeaderBytes = 1_100_000;
    public const int MaximumRecordBytes = 4 * 1024;
    public const int MaximumTextBytes = 255;
    public const int MaximumPreferences = 4096;
    public const int MaximumTouches = 32;

    /// <summary>The bytes of one second of play past which a body is damaged, not busy.</summary>
    public const int MaximumSecondBytes = 512 * 1024;

    /// <summary>A digest is stored after every tick whose number is a multiple of this: one a second.</summary>
    public const int DigestEvery = 60;

    /// <summary>"THRREC" and a line end, which a text-mode copy would mangle.</summary>
    public static ReadOnlySpan<byte> Mark => "THRREC\r\n"u8;

    /// <summary>The input of a tick, just before it.</summary>
    public const byte TickTag = 1;

    /// <summary>The input of a frame of the pause menu, in which no tick runs.</summary>
    public const byte InterfaceTag = 2;

    /// <summary>The press with which the pause menu took the game before a tick.</summary>
    public const byte HoldTag = 3;

    /// <summary>An outside service's answer, by the number of its request, taken before the next tick.</summary>
    public const byte AnswerTag = 16;

    /// <summary>An advertisement came on screen.</summary>
    public const byte AdOpenedTag = 17;

    /// <summary>An advertisement went off screen, watched to the end or not.</summary>
    public const byte AdFinishedTag = 18;

    /// <summary>The game's digest after a tick.</summary>
    public const byte DigestTag = 32;

    /// <summary>The run ended and the recording with it: a file without it was cut short.</summary>
    public const byte EndTag = 127;
}
