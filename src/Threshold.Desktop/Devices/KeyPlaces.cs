using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>
/// Where the keys that print a character sit on the keyboard: each one's place as the X keyboard map names it
/// and its scan code on Windows. A layout is asked what it prints at these places.
/// </summary>
internal static class KeyPlaces
{
    public static IReadOnlyList<(Key Key, string XkbName, int ScanCode)> Printed { get; } =
    [
        (Key.Q, "AD01", 0x10), (Key.W, "AD02", 0x11), (Key.E, "AD03", 0x12), (Key.R, "AD04", 0x13), (Key.T, "AD05", 0x14),
        (Key.Y, "AD06", 0x15), (Key.U, "AD07", 0x16), (Key.I, "AD08", 0x17), (Key.O, "AD09", 0x18), (Key.P, "AD10", 0x19),
        (Key.A, "AC01", 0x1E), (Key.S, "AC02", 0x1F), (Key.D, "AC03", 0x20), (Key.F, "AC04", 0x21), (Key.G, "AC05", 0x22),
        (Key.H, "AC06", 0x23), (Key.J, "AC07", 0x24), (Key.K, "AC08", 0x25), (Key.L, "AC09", 0x26),
        (Key.Z, "AB01", 0x2C), (Key.X, "AB02", 0x2D), (Key.C, "AB03", 0x2E), (Key.V, "AB04", 0x2F), (Key.B, "AB05", 0x30),
        (Key.N, "AB06", 0x31), (Key.M, "AB07", 0x32), (Key.Comma, "AB08", 0x33), (Key.Period, "AB09", 0x34), (Key.Slash, "AB10", 0x35),
        (Key.Digit1, "AE01", 0x02), (Key.Digit2, "AE02", 0x03), (Key.Digit3, "AE03", 0x04), (Key.Digit4, "AE04", 0x05),
        (Key.Digit5, "AE05", 0x06), (Key.Digit6, "AE06", 0x07), (Key.Digit7, "AE07", 0x08), (Key.Digit8, "AE08", 0x09),
        (Key.Digit9, "AE09", 0x0A), (Key.Digit0, "AE10", 0x0B), (Key.Minus, "AE11", 0x0C), (Key.Equals, "AE12", 0x0D),
        (Key.Backquote, "TLDE", 0x29), (Key.LeftBracket, "AD11", 0x1A), (Key.RightBracket, "AD12", 0x1B),
    ];

    /// <summary>
    /// The name of a key from the characters its layout prints without and with Shift. Letters are named in
    /// capitals as keyboards print them. The number row of some layouts (French, Czech) types a sign or a letter
    /// unshifted and the digit with Shift; players call those keys by their digit. Null where neither is a
    /// character the name can be made of.
    /// </summary>
    public static string? NameOf(Key key, int plain, int shifted)
    {
        if (key is >= Key.Digit0 and <= Key.Digit9 && shifted is >= '0' and <= '9' && plain is not (>= '0' and <= '9'))
        {
            return ((char)shifted).ToString();
        }

        if (plain <= ' ' || plain is >= 0x7F and < 0xA0 || plain > 0xFFFF || char.IsSurrogate((char)plain))
        {
            return null;
        }

        return char.ToUpperInvariant((char)plain).ToString();
    }
}
