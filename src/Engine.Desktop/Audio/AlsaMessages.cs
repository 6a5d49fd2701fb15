using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FuseArena.Engine.Desktop.Audio;

/// <summary>
/// On Linux the sound library's ALSA layer prints a screenful of "ALSA lib ... error" lines to the
/// console when the machine has no sound card, before the device can even say it is missing. Those
/// are not the game's errors: the missing device is reported once, as a warning, by the sound player.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Sends ALSA's own messages nowhere; a machine without ALSA has none to send.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes further arguments for its format; they are read only by a handler that prints.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
