using System.Runtime.InteropServices;

namespace Threshold.Desktop.Devices;

/// <summary>
/// Counts the mouse-button presses the X server reports, on a connection of its own. Raylib keeps only whether
/// a button is down when the frame polls, so a click released before the next frame (a touchpad tap, a quick
/// finger) never shows there; the server's raw button events still carry it. Null where there is no X server
/// or no XInput 2 (Wayland without XWayland, other systems): the game then has Raylib's view alone.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;
    private const int CookieExtensionOffset = 32;
    private const int CookieEventTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawEventDetailOffset = 56;

    /// <summary>X button numbers 1 (left), 2 (middle) and 3 (right); the wheel's 4 to 7 are not buttons here.</summary>
    public const int ButtonCount = 4;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly int[] _presses = new int[ButtonCount];
    private readonly byte[] _event = new byte[192];

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Opens the connection; null with the reason when the raw events cannot be had.</summary>
    public static X11RawButtons? TryOpen(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            reason = "no X display";
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = "the X display did not open";
                return null;
            }

            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                reason = "the X server has no XInput 2";
                return null;
            }

            byte* mask = stackalloc byte[4];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            if (XISelectEvents(display, XDefaultRootWindow(display), &selection, 1) != 0)
            {
                _ = XCloseDisplay(display);
                reason = "the X server refused raw button events";
                return null;
            }

            _ = XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Reads what the server sent since the last call; <see cref="PressesOf"/> then tells the presses of each button.</summary>
    public void Poll()
    {
        Array.Clear(_presses);
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                _ = XNextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtensionOffset) != _opcode || !XGetEventData(_display, ev))
                {
                    continue;
                }

                if (*(int*)(ev + CookieEventTypeOffset) == XIRawButtonPress)
                {
                    byte* data = *(byte**)(ev + CookieDataOffset);
                    int button = *(int*)(data + RawEventDetailOffset);
                    if (button is > 0 and < ButtonCount)
                    {
                        _presses[button]++;
                    }
                }

                XFreeEventData(_display, ev);
            }
        }
    }

    /// <summary>Presses of X button 1, 2 or 3 in the last <see cref="Poll"/>.</summary>
    public int PressesOf(int button) => _presses[button];

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, byte* cookie);

    [DllImport(LibX11)]
    private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(LibXi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(LibXi)]
    private static extern int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
