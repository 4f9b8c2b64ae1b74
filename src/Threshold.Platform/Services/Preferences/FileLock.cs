namespace Threshold.Platform.Services.Preferences;

/// <summary>
/// An exclusive advisory lock held through a lock file for as long as the object lives, so that two copies of the
/// game on one data folder know of each other. The operating system lets go of it when the process ends, however
/// it ends, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class FileLock : IDisposable
{
    // What the file system answers when another process holds the lock: EWOULDBLOCK on Linux and on macOS, a
    // sharing violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private FileLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock at <paramref name="path"/>. Returns the held lock, or null with <paramref name="heldElsewhere"/>
    /// true when another process (or another lock object) holds it, or with <paramref name="failure"/> saying why the
    /// lock file cannot be opened at all.
    /// </summary>
    public static FileLock? TryTake(string path, out bool heldElsewhere, out string? failure)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        heldElsewhere = false;
        failure = null;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // FileShare.None is an exclusive flock on Unix and a share lock on Windows; neither is inherited by the
            // files that others open on their own.
            return new FileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (exception.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return null;
        }
    }

    /// <summary>Lets go of the lock; the lock file stays, empty, for the next holder.</summary>
    public void Dispose() => _file.Dispose();
}
