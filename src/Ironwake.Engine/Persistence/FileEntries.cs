using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ironwake.Engine.Persistence;

/// <summary>
/// Tells a plain file from everything else without opening it: opening a named pipe blocks until someone writes
/// to it, and a device such as /dev/zero never ends. On Linux the kernel's statx call is asked (its record has the
/// same layout on every processor); elsewhere the runtime's own view is used, which sees links and folders but not
/// pipes or devices.
/// </summary>
internal static class FileEntries
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxIno = 0x100;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int SizeOffset = 40;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int NoSuchEntry = 2;

    // Null until the first call tells whether the C library has statx.
    private static bool? statxWorks;

    /// <summary>The kind of the entry at <paramref name="path"/>, with its size and identity when the system tells them.</summary>
    public static FileEntry Inspect(string path)
    {
        if (TryStatx(AtFdCwd, path, AtSymlinkNoFollow, out FileEntry entry))
        {
            return entry;
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return new FileEntry(FileEntryKind.Other, 0, default);
        }

        if (Directory.Exists(path))
        {
            return new FileEntry(FileEntryKind.Other, 0, default);
        }

        return info.Exists ? new FileEntry(FileEntryKind.RegularFile, info.Length, default) : new FileEntry(FileEntryKind.Missing, 0, default);
    }

    /// <summary>
    /// Whether an opened file is still the plain file <paramref name="expected"/> named before it was opened, so a
    /// link or a pipe swapped in between is not used. True where the system cannot tell.
    /// </summary>
    public static bool IsSameRegularFile(SafeFileHandle handle, FileEntry expected)
    {
        if (!expected.Identity.Known)
        {
            return true;
        }

        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            return TryStatx(fd, string.Empty, AtEmptyPath, out FileEntry opened)
                && opened.Kind == FileEntryKind.RegularFile
                && opened.Identity == expected.Identity;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static bool TryStatx(int directory, string path, int flags, out FileEntry entry)
    {
        entry = default;
        if (statxWorks == false || !OperatingSystem.IsLinux())
        {
            return false;
        }

        byte[] record = new byte[256];
        int result;
        try
        {
            result = Statx(directory, path, flags, StatxType | StatxIno | StatxSize, record);
            statxWorks = true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            statxWorks = false;
            return false;
        }

        if (result != 0)
        {
            if (Marshal.GetLastPInvokeError() == NoSuchEntry)
            {
                entry = new FileEntry(FileEntryKind.Missing, 0, default);
                return true;
            }

            // Another refusal (a folder on the way that cannot be searched): let the runtime's own calls report it.
            return false;
        }

        int type = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
        var identity = new FileIdentity(
            true,
            BitConverter.ToUInt32(record, DeviceMajorOffset),
            BitConverter.ToUInt32(record, DeviceMinorOffset),
            BitConverter.ToUInt64(record, InodeOffset));
        entry = new FileEntry(type == RegularType ? FileEntryKind.RegularFile : FileEntryKind.Other, BitConverter.ToInt64(record, SizeOffset), identity);
        return true;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
