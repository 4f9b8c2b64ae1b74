namespace Threshold.Platform.Services.Preferences;

/// <summary>Why the player's progress is not being saved, in the kinds a player can be told of.</summary>
public enum SaveTrouble
{
    /// <summary>Every change is saved.</summary>
    None,

    /// <summary>Another copy of the game holds the file and saves its own progress.</summary>
    InUseElsewhere,

    /// <summary>The lock beside the file cannot be taken, so another copy of the game may be writing it.</summary>
    CannotLock,

    /// <summary>The file is read-only.</summary>
    ReadOnly,

    /// <summary>The file cannot be read: its permissions, a folder in its place, a link that leads nowhere.</summary>
    Unreadable,

    /// <summary>Saves fail, as on a full disk; the changes are kept for this run only.</summary>
    CannotWrite,
}
