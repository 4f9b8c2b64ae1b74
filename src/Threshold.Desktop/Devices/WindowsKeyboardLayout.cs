using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>
/// The names the Windows keyboard layout of the game's thread prints at each key's place. The layout is looked
/// at once a frame (a handle compared), and the names are made again when the player switched.
/// </summary>
[SupportedOSPlatform("windows")]
public sealed class WindowsKeyboardLayout : IDesktopKeyboardLayout
{
    private const uint ScanCodeToVirtualKey = 1;
    private const uint VirtualKeyToCharacter = 2;

    private readonly string?[] _names = new string?[Enum.GetValues<Key>().Length];
    private IntPtr _layout;

    public WindowsKeyboardLayout() => Read(GetKeyboardLayout(0));

    public event Action? Changed;

    public string? NameOf(Key key) => (uint)key < (uint)_names.Length ? _names[(int)key] : null;

    public void Poll()
    {
        IntPtr layout = GetKeyboardLayout(0);
        if (layout != _layout)
        {
            Read(layout);
            Changed?.Invoke();
        }
    }

    public void Dispose()
    {
    }

    private void Read(IntPtr layout)
    {
        _layout = layout;
        foreach ((Key key, _, int scanCode) in KeyPlaces.Printed)
        {
            uint virtualKey = MapVirtualKeyExW((uint)scanCode, ScanCodeToVirtualKey, layout);

            // The top bit marks a dead key; the rest is still the accent it prints.
            int plain = virtualKey == 0 ? 0 : (int)(MapVirtualKeyExW(virtualKey, VirtualKeyToCharacter, layout) & 0x7FFF_FFFF);
            _names[(int)key] = KeyPlaces.NameOf(key, plain, ShiftedDigit(virtualKey));
        }
    }

    // Windows names the number row's keys by their digit key whatever they type unshifted.
    private static int ShiftedDigit(uint virtualKey) => virtualKey is >= '0' and <= '9' ? (int)virtualKey : 0;

    [DllImport("user32.dll")]
    private static extern IntPtr GetKeyboardLayout(uint thread);

    [DllImport("user32.dll")]
    private static extern uint MapVirtualKeyExW(uint code, uint mapType, IntPtr layout);
}
