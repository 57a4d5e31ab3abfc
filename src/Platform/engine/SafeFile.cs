// Reads a small file that anyone with access to the data directory may have replaced (ads.json,
// notifications.json): only a regular file of at most a given size is read, so no file can hang
// the start or fill the memory. A symbolic link to a regular file is fine; a named pipe (FIFO), a
// device, a socket or a folder is refused with the reason, and so is a file past the size cap.
//
// How: on Linux the file is opened with O_NONBLOCK (an ordinary open of a FIFO waits for a writer
// for ever; O_NONBLOCK changes nothing for a regular file), and its type and size come from the
// open handle (statx on the descriptor), so what was checked is what is read. The size is checked
// before any byte is read, and the read stops one byte past the cap in case the file grows.
// Elsewhere there are no FIFOs to fear in a save folder: the type and size come from the path.
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Platform.Engine;

/// <summary>What reading a file gave: its text, or that there is none, or why it was not read.</summary>
public readonly record struct SafeFileRead(string? Text, string? Problem)
{
    public bool IsMissing => Text == null && Problem == null;
    public bool IsRefused => Problem != null;
    /// <summary>Refused although it is a regular file (too large, or unreadable); such a file can be moved aside like any other.</summary>
    public bool IsRegularFile { get; init; }
}

public static class SafeFile
{
    /// <summary>The cap for a settings file of the data directory: far more than any the game writes.</summary>
    public const int SettingsCap = 1 << 20;

    /// <summary>The text of the regular file at <paramref name="path"/> if it holds at most
    /// <paramref name="maxBytes"/> bytes; else that it is missing, or why it is refused. Never blocks, never throws for the file.</summary>
    public static SafeFileRead ReadText(string path, int maxBytes)
    {
        try
        {
            return OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes) : ReadByPath(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SafeFileRead(null, Reason(e)) { IsRegularFile = true };
        }
    }

    /// <summary>What <paramref name="path"/> is (following links), without opening it; null when it is missing.</summary>
    public static FileKind? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : null;
        var stat = new StatxBuffer();
        if (statx(AtCurrentDirectory, path, 0, StatxType, ref stat) != 0) return null;
        return KindOf(stat.Mode);
    }

    /// <summary>Why a file of that kind is refused, as a log line says it: "it is a folder, not a file".</summary>
    public static string KindProblem(FileKind kind) => kind switch
    {
        FileKind.Regular => "it is a regular file",
        FileKind.Directory => "it is a folder, not a file",
        FileKind.Fifo => "it is a named pipe (FIFO), not a regular file",
        FileKind.Device => "it is a device, not a regular file",
        FileKind.Socket => "it is a socket, not a regular file",
        _ => "it is not a regular file",
    };

    static SafeFileRead ReadOnLinux(string path, int maxBytes)
    {
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchFile) return default;   // missing
            return new SafeFileRead(null, errno == PermissionDenied ? "permission denied" : Marshal.GetPInvokeErrorMessage(errno));
        }
        using var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var stat = new StatxBuffer();
        if (statx(fd, "", EmptyPath, StatxType | StatxSize, ref stat) != 0)
            return new SafeFileRead(null, Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        var kind = KindOf(stat.Mode);
        if (kind != FileKind.Regular) return new SafeFileRead(null, KindProblem(kind));
        if (stat.Size > (ulong)maxBytes) return TooLarge((long)stat.Size, maxBytes);
        return ReadAll(handle, maxBytes);
    }

    static SafeFileRead ReadByPath(string path, int maxBytes)
    {
        if (Directory.Exists(path)) return new SafeFileRead(null, KindProblem(FileKind.Directory));
        var info = new FileInfo(path);
        if (!info.Exists) return default;
        if (info.Length > maxBytes) return TooLarge(info.Length, maxBytes);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return ReadAll(handle, maxBytes);
    }

    static SafeFileRead ReadAll(SafeFileHandle handle, int maxBytes)
    {
        var bytes = new byte[Math.Min(maxBytes + 1L, int.MaxValue)];
        int filled = 0;
        while (filled < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(filled), filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled > maxBytes) return TooLarge(filled, maxBytes);   // it grew after the size was checked
        // as File.ReadAllText: UTF-8 unless a byte-order mark says otherwise
        using var reader = new StreamReader(new MemoryStream(bytes, 0, filled), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return new SafeFileRead(reader.ReadToEnd(), null) { IsRegularFile = true };
    }

    static SafeFileRead TooLarge(long size, int maxBytes) =>
        new(null, FormattableString.Invariant($"it holds {size:N0} bytes, more than the {maxBytes:N0} allowed")) { IsRegularFile = true };

    static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message;

    public enum FileKind { Regular, Directory, Fifo, Device, Socket, Other }

    static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    // Linux's numbers (the same on every architecture .NET runs Linux on).
    const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int NoSuchFile = 2, PermissionDenied = 13;
    const int AtCurrentDirectory = -100, EmptyPath = 0x1000;
    const uint StatxType = 0x1, StatxSize = 0x200;

    /// <summary>struct statx: the same layout on every architecture; only the type and size are read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }

    [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int statx(int dirfd, string path, int flags, uint mask, ref StatxBuffer buffer);
}
