using System.Runtime.InteropServices;

namespace FuseArena.Engine.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases one by one, as the X server sends them, read on a
/// connection of our own. The window's own event polling only keeps the button's state, so a click
/// whose press and release arrive together (a touchpad tap, a synthetic click) would vanish; these
/// raw events keep both. Where there is no X server or no XInput 2, <see cref="TryOpen"/> gives none.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventBufferSize = 256;

    // XGenericEventCookie and XIRawEvent field offsets on a 64-bit system.
    private const int ExtensionOffset = 32;
    private const int EvTypeOffset = 36;
    private const int DataOffset = 48;
    private const int DetailOffset = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[EventBufferSize];

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader on this machine's X server, or none where it cannot be had.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = Native.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            if (Native.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || Native.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                Native.XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new Native.XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            Native.XISelectEvents(display, Native.XDefaultRootWindow(display), ref mask, 1);
            Native.XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds every left-button change since the last call to <paramref name="changes"/> (true for a press).</summary>
    public void Read(List<bool> changes)
    {
        fixed (byte* buffer = _event)
        {
            while (Native.XPending(_display) > 0)
            {
                Native.XNextEvent(_display, buffer);
                if (*(int*)buffer != GenericEvent || *(int*)(buffer + ExtensionOffset) != _opcode) continue;
                if (Native.XGetEventData(_display, buffer) == 0) continue;
                int type = *(int*)(buffer + EvTypeOffset);
                var data = *(byte**)(buffer + DataOffset);
                if ((type == RawButtonPress || type == RawButtonRelease) && *(int*)(data + DetailOffset) == LeftButton)
                    changes.Add(type == RawButtonPress);
                Native.XFreeEventData(_display, buffer);
            }
        }
    }

    public void Dispose() => Native.XCloseDisplay(_display);

    private static class Native
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct XIEventMask
        {
            public int DeviceId;
            public int MaskLength;
            public byte* Mask;
        }

        private const string X11 = "libX11.so.6";
        private const string Xi = "libXi.so.6";

        [DllImport(X11)] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(X11)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(X11)] public static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(X11)] public static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(X11)] public static extern int XPending(IntPtr display);
        [DllImport(X11)] public static extern int XNextEvent(IntPtr display, byte* xevent);
        [DllImport(X11)] public static extern int XGetEventData(IntPtr display, byte* cookie);
        [DllImport(X11)] public static extern void XFreeEventData(IntPtr display, byte* cookie);
        [DllImport(X11)] public static extern int XFlush(IntPtr display);
        [DllImport(Xi)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport(Xi)] public static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
    }
}
