using System.Runtime.InteropServices;

namespace Threshold.Platform.Services.Preferences;

/// <summary>
/// Flushes a folder's own entries to disk. After a file is renamed into place, the new name lives only in the
/// folder's cached entries until the folder itself is flushed: a power cut before that can bring back the old file,
/// or none. Windows offers no such flush and needs none (its renames are journalled), so there it does nothing.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="folder"/>; false when the system would not (some file systems refuse).</summary>
    public static bool TryFlush(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        int descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            return false;
        }

        bool flushed = FSync(descriptor) == 0;
        _ = Close(descriptor);
        return flushed;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
