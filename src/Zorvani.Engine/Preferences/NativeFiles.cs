using System.Runtime.InteropServices;

namespace Zorvani.Engine.Preferences;

/// <summary>
/// The two file-system facts .NET does not expose: the kind of an entry (a FIFO must be known before it is
/// opened, or the open waits for a writer for ever) and a flush of a folder, which makes a rename durable.
/// Linux only; elsewhere the managed checks stand in and the folder is not flushed.
/// </summary>
internal static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int OpenReadOnlyCloseOnExec = 0x80000;
    private const int ErrnoInvalid = 22;

    public const string RegularFile = "a regular file";

    /// <summary>What the entry at <paramref name="path"/> is, following links; none when nothing is there.</summary>
    public static string? KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                {
                    return Path.Exists(path) ? "an entry that cannot be examined" : null;
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // An older or other C library: only a folder can be told apart.
                return ManagedKindOf(path);
            }
            var mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
            return mode switch
            {
                0x8000 => RegularFile,
                0x4000 => "a folder",
                0x1000 => "a named pipe",
                0xC000 => "a socket",
                0x2000 => "a character device",
                0x6000 => "a block device",
                _ => "a special file",
            };
        }
        return ManagedKindOf(path);
    }

    private static string? ManagedKindOf(string path) =>
        Directory.Exists(path) ? "a folder" : File.Exists(path) ? RegularFile : null;

    /// <summary>Flushes the folder's entries to disk; a file system that cannot flush folders is accepted.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        int fd;
        try
        {
            fd = open(folder, OpenReadOnlyCloseOnExec);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return;
        }
        if (fd < 0)
        {
            throw new IOException($"the folder '{folder}' could not be opened to flush it (errno {Marshal.GetLastPInvokeError()})");
        }
        try
        {
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() is var errno && errno != ErrnoInvalid)
            {
                throw new IOException($"the folder '{folder}' could not be flushed (errno {errno})");
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

#pragma warning disable SYSLIB1054 // plain imports: the project builds without unsafe code
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string pathname, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
