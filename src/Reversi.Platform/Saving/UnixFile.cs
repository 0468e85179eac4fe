using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Reversi.Platform.Saving;

/// <summary>
/// The few system calls .NET does not offer for opening a file safely on Linux: open without following a link and
/// without waiting (a FIFO would otherwise wait for a writer), then look at what was opened, not at the path.
/// </summary>
internal static partial class UnixFile
{
    public const int RegularType = 0x8000;

    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int NoTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int NoEntry = 2;
    private const int NoDevice = 6;
    private const int IsFolder = 21;
    private const int TooManyLinks = 40;

    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxLinks = 0x4;
    private const uint StatxSize = 0x200;
    private const int LinksOffset = 16;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int BufferSize = 256;
    private const int TypeMask = 0xF000;

    /// <summary>Linux only: statx's layout is the same on every architecture there, and the flags are known.</summary>
    public static bool IsSupported => OperatingSystem.IsLinux();

    // O_NOFOLLOW is one of the few flags whose value differs between Linux architectures.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens the entry itself for reading, or returns null when there is none. A link is refused with "a link" in
    /// <paramref name="refusal"/>; what else was opened is for the caller to check with <see cref="Describe"/>.
    /// </summary>
    public static SafeFileHandle? OpenForReading(string path, out string? refusal) =>
        Open(path, NonBlocking | NoFollow | NoTerminal | CloseOnExec, 0, out refusal);

    /// <summary>Opens the entry for writing, creating it owner-only when absent (exclusively when asked).</summary>
    public static SafeFileHandle? OpenForWriting(string path, bool exclusive, out string? refusal) =>
        Open(path, WriteOnly | Create | (exclusive ? Exclusive : 0) | NonBlocking | NoFollow | NoTerminal | CloseOnExec, 0x180, out refusal);

    /// <summary>The type bits, the number of links and the size of what the handle holds open.</summary>
    public static unsafe (int Type, uint Links, long Size) Describe(SafeFileHandle handle)
    {
        var buffer = stackalloc byte[BufferSize];
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, StatxType | StatxLinks | StatxSize, buffer) != 0)
            {
                throw new IOException($"could not look at the opened file (error {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return (*(ushort*)(buffer + ModeOffset) & TypeMask, *(uint*)(buffer + LinksOffset), *(long*)(buffer + SizeOffset));
    }

    /// <summary>What a file type is, as the player would say it.</summary>
    public static string KindOf(int type) => type switch
    {
        0x4000 => "a folder",
        0x1000 => "a FIFO",
        0xA000 => "a link",
        0xC000 => "a socket",
        0x2000 or 0x6000 => "a device",
        _ => "not a regular file",
    };

    /// <summary>Renames the entry itself (a link, a FIFO, a folder alike); false with the reason when it cannot.</summary>
    public static bool Rename(string from, string to, out string? problem)
    {
        if (RenameEntry(from, to) == 0)
        {
            problem = null;
            return true;
        }

        problem = $"error {Marshal.GetLastPInvokeError()}";
        return false;
    }

    private static SafeFileHandle? Open(string path, int flags, int mode, out string? refusal)
    {
        refusal = null;
        var fd = OpenEntry(path, flags, mode);
        if (fd >= 0)
        {
            return new SafeFileHandle(fd, ownsHandle: true);
        }

        var error = Marshal.GetLastPInvokeError();
        switch (error)
        {
            case NoEntry:
                return null;
            case TooManyLinks:
                refusal = "a link";
                return null;
            case NoDevice:
                // A FIFO with no reader when opened to write, a socket, a device without its driver.
                refusal = "a FIFO, socket or device";
                return null;
            case IsFolder:
                refusal = "a folder";
                return null;
            default:
                throw new IOException($"could not open {path} (error {error})");
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenEntry(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "rename", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int RenameEntry(string from, string to);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}
