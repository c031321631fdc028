using System.Runtime.InteropServices;
using System.Text;

namespace Wuffle.Engine.Storage;

/// <summary>
/// Reading a file the player's machine holds (preferences, save files, reminders). Such a file
/// may be anything: a link to a device that never ends, a pipe that blocks, a file grown huge.
/// Only a regular file within <see cref="MaxBytes"/> is read; anything else is refused with a
/// <see cref="PlayerFileRefusedException"/>, which callers treat as any unreadable file. Text is
/// decoded by its byte-order mark (UTF-8, UTF-16 little or big endian), as UTF-8 without one.
/// </summary>
public static class PlayerFile
{
    /// <summary>The largest player file read; a save is a few kilobytes.</summary>
    public const int MaxBytes = 4 << 20;

    private static readonly UTF8Encoding Utf8 = new(false);
    private static readonly UnicodeEncoding Utf16Le = new(bigEndian: false, byteOrderMark: false);
    private static readonly UnicodeEncoding Utf16Be = new(bigEndian: true, byteOrderMark: false);

    /// <summary>Tests stand in a fault of the file system here (a permission only root would ignore).</summary>
    internal static Func<string, Exception?>? Fault;

    /// <summary>The file's bytes as stored, or null when there is no file at the path.</summary>
    public static byte[]? ReadBytes(string path)
    {
        if (!File.Exists(path)) return null;
        if (Fault?.Invoke(path) is { } fault) throw fault;
        if (NotRegular(path) is { } kind) throw new PlayerFileRefusedException(path, $"The file {path} is {kind}, not a regular file; it is not read.");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        if (file.CanSeek && file.Length > MaxBytes) throw TooLarge(path);
        // Read up to one byte past the cap rather than trusting the length: a device reports 0.
        var buffer = new byte[file.CanSeek && file.Length is > 0 and <= MaxBytes ? file.Length + 1 : 64 * 1024];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                if (buffer.Length > MaxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, MaxBytes + 1L));
            }
            var n = file.Read(buffer, count, buffer.Length - count);
            if (n == 0) return buffer.Length == count ? buffer : buffer[..count];
            count += n;
        }
        throw TooLarge(path);
    }

    private static PlayerFileRefusedException TooLarge(string path) =>
        new(path, $"The file {path} is larger than {MaxBytes / (1 << 20)} MiB; it is not read.");

    /// <summary>The file's text, or null when there is no file at the path.</summary>
    public static string? ReadText(string path) => ReadBytes(path) is { } bytes ? Decode(bytes) : null;

    /// <summary>Text by its byte-order mark: UTF-8, UTF-16 LE or BE; UTF-8 without one. The mark itself is dropped.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) return Utf8.GetString(bytes[3..]);
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) return Utf16Le.GetString(bytes[2..]);
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) return Utf16Be.GetString(bytes[2..]);
        return Utf8.GetString(bytes);
    }

    /// <summary>What the path leads to when that is no regular file (a device, a pipe, a folder), or null.</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (OperatingSystem.IsWindows()) return null;
        int mode;
        try
        {
            var status = new byte[512];
            if (Native.Stat(path, status) != 0) return null;
            mode = BitConverter.ToInt32(status, 4) & Native.TypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the runtime's own call the size cap still bounds what is read.
            return null;
        }
        return mode switch
        {
            Native.Regular => null,
            Native.CharacterDevice => "a character device",
            Native.BlockDevice => "a block device",
            Native.Fifo => "a pipe",
            Native.Socket => "a socket",
            _ => "not a file",
        };
    }

    /// <summary>The runtime's own file status call (following links), whose type bits it normalises on every Unix.</summary>
    private static class Native
    {
        public const int TypeMask = 0xF000, Fifo = 0x1000, CharacterDevice = 0x2000, BlockDevice = 0x6000, Regular = 0x8000, Socket = 0xC000;

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
    }
}
