/*
 * Talks to the X server over a separate connection to learn and change the full-screen state of
 * the process's window. TryFind opens the connection, walks the window tree for a mapped window
 * carrying this process's id, and hands both to the constructor, which subscribes to events and
 * takes a first reading. After that Poll drains the queued events and refreshes Reshaped and
 * IsFullscreen, so both are only as fresh as the last call. RequestFullscreen only sends a
 * request; its outcome shows in a later Poll. Dispose closes the connection, and no other method
 * may be called after it.
 */
using System.Runtime.InteropServices;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// The game's own window as the X server and the window manager see it, on a connection of its own: whether the
/// window manager holds it full screen, the request to do so (the desktop's way, which lets other windows come
/// in front when the player switches to them), and whether it was moved or resized since the last look.
/// </summary>
internal sealed unsafe class X11GameWindow : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int PropertyNotify = 28;
    private const int ConfigureNotify = 22;
    private const long StructureNotifyMask = 1L << 17;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const long PropertyChangeMask = 1L << 22;
    private const ulong AtomType = 4;
    private const ulong CardinalType = 6;
    /// <summary>
    /// Byte offset of the atom in a 64-bit XPropertyEvent: type, serial, send_event, display and
    /// window each take 8 bytes with padding, and 5 x 8 = 40.
    /// </summary>
    private const int PropertyAtomOffset = 40;
    /// <summary>
    /// The root is depth 0 and is not tested itself, so windows at depths 1 to 4 are.
    /// </summary>
    private const int MaximumDepth = 4;

    private readonly IntPtr _display;
    private readonly ulong _root;
    private readonly ulong _window;
    private readonly ulong _state;
    private readonly ulong _fullscreenState;
    /// <summary>
    /// An XEvent is a union padded to 24 longs, 192 bytes on 64-bit. XNextEvent writes into this
    /// buffer, so a smaller one would be overrun.
    /// </summary>
    private readonly byte[] _event = new byte[192];

    /// <summary>
    /// Takes over the open connection, which Dispose later closes.
    /// </summary>
    private X11GameWindow(IntPtr display, ulong root, ulong window)
    {
        _display = display;
        _root = root;
        _window = window;
        _state = XInternAtom(display, "_NET_WM_STATE", false);
        _fullscreenState = XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", false);
        // Supported states are listed on the root window, not on the game's. They are read once,
        // so a window manager started later is not noticed.
        ManagerFullscreen = HasAtom(root, XInternAtom(display, "_NET_SUPPORTED", false), _fullscreenState);
        // Events are selected before the first reading of the state: a change that falls between
        // the two then still arrives as an event, where the opposite order could miss it. The
        // selection belongs to this connection and leaves that of the windowing library alone.
        _ = XSelectInput(display, window, PropertyChangeMask | StructureNotifyMask);
        _ = XFlush(display);
        IsFullscreen = ReadFullscreen();
    }

    /// <summary>The window manager can hold a window full screen (it names the state among those it supports).</summary>
    public bool ManagerFullscreen { get; }

    /// <summary>The window manager holds the window full screen, as of the last <see cref="Poll"/>.</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>The window was moved or resized in the last <see cref="Poll"/>.</summary>
    public bool Reshaped { get; private set; }

    /// <summary>Finds the process's mapped window on the X server; null with the reason where there is none to be had.</summary>
    public static X11GameWindow? TryFind(out string? reason)
    {
        reason = null;
        // An unset and an empty DISPLAY both end here, before any call that would load libX11.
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

            ulong root = XDefaultRootWindow(display);
            ulong pid = XInternAtom(display, "_NET_WM_PID", false);
            // The search starts at the root with depth 0 and returns 0 when nothing matches, as 0
            // is no valid window id.
            ulong window = Search(display, root, pid, (ulong)Environment.ProcessId, 0);
            if (window == 0)
            {
                // No instance exists yet to own the connection, so it is closed here.
                _ = XCloseDisplay(display);
                reason = "the game's window was not found on the X server";
                return null;
            }

            return new X11GameWindow(display, root, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Reads what the server sent since the last call.</summary>
    public void Poll()
    {
        Reshaped = false;
        bool state = false;
        fixed (byte* ev = _event)
        {
            // XNextEvent blocks on an empty queue, so it is called only while XPending reports
            // events. Several events in one call merge into a single flag.
            while (XPending(_display) > 0)
            {
                _ = XNextEvent(_display, ev);
                int type = *(int*)ev;
                Reshaped |= type == ConfigureNotify;
                state |= type == PropertyNotify && *(ulong*)(ev + PropertyAtomOffset) == _state;
            }
        }

        // The event says only that the property changed, not its new value. One reading after the
        // loop covers any number of changes.
        if (state)
        {
            IsFullscreen = ReadFullscreen();
        }
    }

    /// <summary>Asks the window manager to hold the window full screen, or to let it go.</summary>
    public void RequestFullscreen(bool on)
    {
        // Data0 is 1 to add the state and 0 to remove it, Data1 names the state, Data2 stays 0 as
        // there is no second one, and Data3 = 1 marks the sender as a normal application.
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            SendEvent = 1,
            Display = _display,
            Window = _window,
            MessageType = _state,
            Format = 32,
            Data0 = on ? 1 : 0,
            Data1 = (long)_fullscreenState,
            Data3 = 1,
        };
        // Xlib expects a whole XEvent, while the message fills only 96 of its 192 bytes; the rest
        // is cleared so that no stray stack contents go along.
        byte* ev = stackalloc byte[192];
        new Span<byte>(ev, 192).Clear();
        *(ClientMessageEvent*)ev = message;
        // Sent to the root with the substructure masks, which is where a window manager listens
        // for such requests.
        _ = XSendEvent(_display, _root, false, SubstructureRedirectMask | SubstructureNotifyMask, ev);
        // Xlib buffers requests; the flush sends this one now instead of at the next call that
        // empties the buffer.
        _ = XFlush(_display);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    private bool ReadFullscreen() => HasAtom(_window, _state, _fullscreenState);

    /// <summary>
    /// Tells whether a property that holds a list of atoms contains the wanted one. A missing
    /// property, another type or a failed call gives false. At most 1024 entries are read.
    /// </summary>
    private bool HasAtom(ulong window, ulong property, ulong wanted)
    {
        if (XGetWindowProperty(_display, window, property, 0, 1024, false, AtomType, out _, out int format, out ulong count, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            // Xlib hands 32-bit properties over as longs.
            ulong* atoms = (ulong*)data;
            for (ulong i = 0; format == 32 && i < count; i++)
            {
                if (atoms[i] == wanted)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            // Xlib allocated the list, so it is released on each way out, the early return
            // included.
            _ = XFree(data);
        }
    }

    // The window manager puts the game's window inside a frame of its own: the search goes a few levels down.
    private static ulong Search(IntPtr display, ulong window, ulong pidAtom, ulong pid, int depth)
    {
        // Depth-first: a window is tested before its children, so the outermost match wins. The
        // test also comes before the depth limit, so a window at depth 4 is still checked though
        // its children are not.
        if (depth > 0 && OwnedBy(display, window, pidAtom, pid))
        {
            return window;
        }

        if (depth == MaximumDepth || XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0 || children == IntPtr.Zero)
        {
            return 0;
        }

        try
        {
            for (uint i = 0; i < count; i++)
            {
                ulong found = Search(display, ((ulong*)children)[i], pidAtom, pid, depth + 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            _ = XFree(children);
        }
    }

    /// <summary>
    /// True when the window carries exactly one process id, equal to ours, and is mapped. A map
    /// state of 0 means unmapped, so hidden helper windows of the same process are passed over.
    /// </summary>
    private static bool OwnedBy(IntPtr display, ulong window, ulong pidAtom, ulong pid)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, CardinalType, out _, out int format, out ulong count, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
        {
            return false;
        }

        bool owned = format == 32 && count == 1 && *(ulong*)data == pid && XGetWindowAttributes(display, window, out WindowAttributes attributes) != 0 && attributes.MapState != 0;
        _ = XFree(data);
        return owned;
    }

    /// <summary>
    /// Field order and widths must match Xlib's XClientMessageEvent, since the struct is written
    /// over the raw event bytes. The longs are 64-bit, as in C on 64-bit Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessageEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public ulong Window;
        public ulong MessageType;
        public int Format;
        public long Data0;
        public long Data1;
        public long Data2;
        public long Data3;
        public long Data4;
    }

    /// <summary>
    /// Only MapState is read, but Xlib fills in the whole struct: leaving a field out would shift
    /// MapState and let the call write past the end.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public IntPtr Visual;
        public ulong Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public ulong BackingPlanes, BackingPixel;
        public int SaveUnder;
        public ulong Colormap;
        public int MapInstalled, MapState;
        public long AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(LibX11)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong count, out ulong bytesAfter, out IntPtr data);

    [DllImport(LibX11)]
    private static extern int XGetWindowAttributes(IntPtr display, ulong window, out WindowAttributes attributes);

    [DllImport(LibX11)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(LibX11)]
    private static extern int XFree(IntPtr data);

    [DllImport(LibX11)]
    private static extern int XSelectInput(IntPtr display, ulong window, long mask);

    [DllImport(LibX11)]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, byte* ev);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);
}
