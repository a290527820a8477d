using System.Runtime.InteropServices;

namespace Snowmane.Engine;

/// <summary>
/// Hands freed native memory back to the system. The C allocator keeps freed blocks for reuse, so after a scene's
/// meshes and textures are released (by the graphics driver and the window library) the resident size stays at its
/// peak unless the heap is trimmed. Only glibc has the call; elsewhere it does nothing.
/// </summary>
public static class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }
}
