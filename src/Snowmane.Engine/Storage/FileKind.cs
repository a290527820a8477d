using System.Runtime.InteropServices;

namespace Snowmane.Engine;

/// <summary>
/// Whether a path (links followed) is a plain file. The runtime does not tell a device, a pipe or a socket from an
/// empty file, and opening a pipe to read it waits for a writer that never comes, so the save asks the system.
/// </summary>
static class FileKind
{
    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    const uint TypeMask = 0xF000, Regular = 0x8000, Directory = 0x4000;

    /// <summary>False only for something that exists and is neither a plain file nor a directory; true when it cannot be told.</summary>
    public static bool IsFileOrDirectory(string path)
    {
        // Where st_mode lies in struct stat: after st_dev, st_ino and (on x86-64) st_nlink.
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (modeOffset < 0 || !OperatingSystem.IsLinux()) return true;
        try
        {
            var buffer = new byte[256];
            if (Stat(path, buffer) != 0) return true;
            uint type = BitConverter.ToUInt32(buffer, modeOffset) & TypeMask;
            return type is Regular or Directory;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }
}
