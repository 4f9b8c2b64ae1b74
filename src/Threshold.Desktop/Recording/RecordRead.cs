namespace Threshold.Desktop.Recording;

/// <summary>What reading the next record of a recording gave.</summary>
public enum RecordRead
{
    Record,

    /// <summary>The bytes ran out (at a record's boundary or within one).</summary>
    Ended,

    /// <summary>The bytes make no recording.</summary>
    Damaged,
}
