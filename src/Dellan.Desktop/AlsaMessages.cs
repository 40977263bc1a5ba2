// AlsaMessages: keeps the ALSA library's own error printing off stderr.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dellan.Desktop;

/// <summary>
/// On a Linux machine without a sound card, raylib's audio backend falls back to ALSA, which prints
/// a screenful of lines to stderr while it looks for one. The game says what happened in one log
/// line instead, so ALSA's printer is replaced by one that drops the messages. Where there is no
/// ALSA library there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA: raylib uses another backend or none, and prints nothing of ALSA's.
        }
    }

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; the arguments after the format are never read, which is safe to ignore.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
