using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Snowmane.Engine;

/// <summary>
/// Keeps the sound libraries quiet while the device is opened: a machine without a sound card makes ALSA print a
/// screenful of lookup errors and raylib a warning, when one line of ours says it all. Both are turned back to
/// normal afterwards, so later real warnings still show.
/// </summary>
static unsafe class NativeAudioNoise
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetAlsaErrorHandler(IntPtr handler);

    // ALSA's handler takes (file, line, function, err, fmt, ...); the variable part is never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Silent(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    /// <summary>Runs <paramref name="open"/> with the libraries' own error output off.</summary>
    public static T Quietly<T>(Func<T> open)
    {
        bool alsa = OperatingSystem.IsLinux() && TrySetAlsa((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Silent);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { return open(); }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // A null handler puts ALSA's own printing back.
            if (alsa) TrySetAlsa(IntPtr.Zero);
        }
    }

    static bool TrySetAlsa(IntPtr handler)
    {
        try { SetAlsaErrorHandler(handler); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return false; }
    }
}
