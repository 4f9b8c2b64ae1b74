using System.Runtime.InteropServices;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>
/// The names the X keyboard map prints at each key's place, in the group (layout) the player types with, on a
/// connection of its own. The server tells when the player switches layouts or loads another map, and the names
/// are made again then; between changes the same strings are handed out.
/// </summary>
public sealed unsafe class X11KeyboardLayout : IDesktopKeyboardLayout
{
    private const string LibX11 = "libX11.so.6";
    private const uint UseCoreKeyboard = 0x100;
    private const uint NewKeyboardNotifyMask = 1 << 0;
    private const uint MapNotifyMask = 1 << 1;
    private const uint StateNotify = 2;
    private const uint GroupStateMask = 1 << 4;
    private const uint KeyTypesMask = 1 << 0;
    private const uint KeySymsMask = 1 << 1;
    private const uint KeyNamesMask = 1 << 9;

    // Offsets in Xlib's XKB records on 64-bit systems.
    private const int DescMinKeyCode = 12;
    private const int DescMaxKeyCode = 13;
    private const int DescMap = 32;
    private const int DescNames = 48;
    private const int NamesKeys = 456;
    private const int MapSyms = 24;
    private const int MapKeySymMap = 32;
    private const int SymMapSize = 8;

    private readonly IntPtr _display;
    private readonly int _eventBase;
    private readonly string?[] _names = new string?[Enum.GetValues<Key>().Length];
    private readonly byte[] _event = new byte[192];

    private X11KeyboardLayout(IntPtr display, int eventBase)
    {
        _display = display;
        _eventBase = eventBase;
        Read();
    }

    public event Action? Changed;

    /// <summary>Opens the connection; null with the reason where there is no X server or it has no keyboard map.</summary>
    /// <param name="displayName">The X display, ":0"; null for the one DISPLAY names.</param>
    public static X11KeyboardLayout? TryOpen(out string? reason, string? displayName = null)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || (displayName ?? Environment.GetEnvironmentVariable("DISPLAY")) is not { Length: > 0 })
        {
            reason = "no X display";
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                reason = "the X display did not open";
                return null;
            }

            int major = 1, minor = 0;
            if (!XkbQueryExtension(display, out _, out int eventBase, out _, ref major, ref minor))
            {
                _ = XCloseDisplay(display);
                reason = "the X server has no keyboard extension";
                return null;
            }

            _ = XkbSelectEvents(display, UseCoreKeyboard, NewKeyboardNotifyMask | MapNotifyMask, NewKeyboardNotifyMask | MapNotifyMask);
            _ = XkbSelectEventDetails(display, UseCoreKeyboard, StateNotify, GroupStateMask, GroupStateMask);
            _ = XFlush(display);
            return new X11KeyboardLayout(display, eventBase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return null;
        }
    }

    public string? NameOf(Key key) => (uint)key < (uint)_names.Length ? _names[(int)key] : null;

    /// <summary>Reads what the server sent, and makes the names again after a change of layout.</summary>
    public void Poll()
    {
        bool changed = false;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                _ = XNextEvent(_display, ev);
                changed |= *(int*)ev == _eventBase;
            }
        }

        if (changed && Read())
        {
            Changed?.Invoke();
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    /// <summary>Reads the names of the current group; true when any differs from before.</summary>
    private bool Read()
    {
        byte* desc = XkbGetMap(_display, KeyTypesMask | KeySymsMask, UseCoreKeyboard);
        if (desc == null)
        {
            return false;
        }

        try
        {
            byte* names = XkbGetNames(_display, KeyNamesMask, desc) == 0 ? *(byte**)(desc + DescNames) : null;
            if (names == null || *(byte**)(names + NamesKeys) == null)
            {
                return false;
            }

            XkbState state;
            int group = XkbGetState(_display, UseCoreKeyboard, &state) == 0 ? state.Group : 0;
            bool changed = false;
            foreach ((Key key, string place, _) in KeyPlaces.Printed)
            {
                int code = KeyCodeAt(desc, place);
                string? name = code < 0 ? null : KeyPlaces.NameOf(key, Character(Symbol(desc, code, group, 0)), Character(Symbol(desc, code, group, 1)));
                if (name != _names[(int)key])
                {
                    _names[(int)key] = name;
                    changed = true;
                }
            }

            return changed;
        }
        finally
        {
            XkbFreeKeyboard(desc, 0, true);
        }
    }

    private static int KeyCodeAt(byte* desc, string place)
    {
        byte* keys = *(byte**)(*(byte**)(desc + DescNames) + NamesKeys);
        for (int code = desc[DescMinKeyCode]; code <= desc[DescMaxKeyCode]; code++)
        {
            byte* name = keys + code * 4;
            bool same = true;
            for (int i = 0; i < 4 && same; i++)
            {
                same = name[i] == (i < place.Length ? place[i] : 0);
            }

            if (same)
            {
                return code;
            }
        }

        return -1;
    }

    // A key with fewer groups than the one in use wraps round, as the server does by default.
    private static ulong Symbol(byte* desc, int code, int group, int level)
    {
        byte* map = *(byte**)(desc + DescMap);
        byte* symMap = *(byte**)(map + MapKeySymMap) + code * SymMapSize;
        int groups = symMap[4] & 0x0F;
        int width = symMap[5];
        ushort offset = *(ushort*)(symMap + 6);
        if (groups == 0 || level >= width)
        {
            return 0;
        }

        ulong* syms = *(ulong**)(map + MapSyms);
        return syms[offset + (group % groups) * width + level];
    }

    // Latin-1 symbols are their own characters, Unicode ones carry it in their low bits; the dead accents print
    // the accent. Other symbols (Cyrillic, Greek) have no character here and keep the American name.
    private static int Character(ulong symbol) => symbol switch
    {
        >= 0x20 and <= 0x7E or >= 0xA0 and <= 0xFF => (int)symbol,
        >= 0x0100_0000 and <= 0x0100_FFFF => (int)(symbol & 0xFFFF),
        0xFE50 => '`',
        0xFE51 => '´',
        0xFE52 => '^',
        0xFE53 => '~',
        0xFE57 => '¨',
        _ => 0,
    };

    [StructLayout(LayoutKind.Sequential)]
    private struct XkbState
    {
        public byte Group;
        public byte LockedGroup;
        public ushort BaseGroup;
        public ushort LatchedGroup;
        public byte Mods;
        public byte BaseMods;
        public byte LatchedMods;
        public byte LockedMods;
        public byte CompatState;
        public byte GrabMods;
        public byte CompatGrabMods;
        public byte LookupMods;
        public byte CompatLookupMods;
        public ushort PointerButtons;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XkbQueryExtension(IntPtr display, out int opcode, out int eventBase, out int errorBase, ref int major, ref int minor);

    [DllImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XkbSelectEvents(IntPtr display, uint device, uint affect, uint values);

    [DllImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XkbSelectEventDetails(IntPtr display, uint device, uint eventType, ulong affect, ulong details);

    [DllImport(LibX11)]
    private static extern byte* XkbGetMap(IntPtr display, uint which, uint device);

    [DllImport(LibX11)]
    private static extern int XkbGetNames(IntPtr display, uint which, byte* desc);

    [DllImport(LibX11)]
    private static extern int XkbGetState(IntPtr display, uint device, XkbState* state);

    [DllImport(LibX11)]
    private static extern void XkbFreeKeyboard(byte* desc, uint which, [MarshalAs(UnmanagedType.Bool)] bool freeAll);
}
