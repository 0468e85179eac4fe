using System.Runtime.InteropServices;

namespace Reversi.Platform.Agents.Onnx;

/// <summary>
/// What kind of file a path names, looked up without opening it: opening a FIFO for reading waits for a writer,
/// so a model file has to be known to be a regular file before anything reads it. Links are followed.
/// </summary>
internal static partial class FileKind
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int BufferSize = 256;
    private const int TypeMask = 0xF000;

    /// <summary>Null for a regular file; otherwise what is wrong with it, as the end of a sentence.</summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return "it is a folder, not a file.";
        }

        if (!File.Exists(path))
        {
            return "the file does not exist.";
        }

        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        return TypeOf(path) switch
        {
            null or 0x8000 => null,
            0x1000 => "it is a FIFO, not a regular file.",
            0x2000 or 0x6000 => "it is a device, not a regular file.",
            0xC000 => "it is a socket, not a regular file.",
            _ => "it is not a regular file.",
        };
    }

    /// <summary>The S_IFMT bits of the file's mode, or null when the lookup itself failed (the read will say why).</summary>
    private static unsafe int? TypeOf(string path)
    {
        // statx's buffer has the same layout on every Linux architecture, unlike stat's.
        var buffer = stackalloc byte[BufferSize];
        if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0)
        {
            return null;
        }

        return *(ushort*)(buffer + ModeOffset) & TypeMask;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, EntryPoint = "statx")]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}
