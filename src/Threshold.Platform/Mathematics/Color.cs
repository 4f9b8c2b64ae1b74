using System.Globalization;

namespace Threshold.Platform.Mathematics;

/// <summary>
/// A colour as four floats, red, green, blue and opacity, nominally 0 to 1 (values outside are kept, so colours
/// can be scaled for glow). Two colours are equal when the sum of the squared differences of their components is
/// below 9.9999994e-11, so that a colour read back after a round of arithmetic still matches the one it was
/// built from.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    private const float EqualityTolerance = 9.9999994e-11f;

    /// <summary>Creates a colour; opacity defaults to fully opaque.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Opaque white.</summary>
    public static Color White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Opaque pure red.</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque pure green.</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque pure blue.</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>Opaque pure yellow.</summary>
    public static Color Yellow => new(1f, 1f, 0f, 1f);

    /// <summary>Opaque middle grey.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Red.</summary>
    public float R { get; }

    /// <summary>Green.</summary>
    public float G { get; }

    /// <summary>Blue.</summary>
    public float B { get; }

    /// <summary>Opacity.</summary>
    public float A { get; }

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color color, float factor) =>
        new(color.R * factor, color.G * factor, color.B * factor, color.A * factor);

    public static Color operator *(float factor, Color color) => color * factor;

    public static Color operator /(Color color, float divisor) =>
        new(color.R / divisor, color.G / divisor, color.B / divisor, color.A / divisor);

    /// <summary>Blends from a to b with t clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Blends or extrapolates from a to b.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    /// <summary>A colour from 8-bit channels, 255 meaning 1.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "#RRGGBB" or "#RRGGBBAA" (hexadecimal, either case, the '#' optional). A malformed text is a
    /// programming error and throws <see cref="ArgumentException"/>.
    /// </summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        ReadOnlySpan<char> digits = hex.AsSpan();
        if (digits.Length > 0 && digits[0] == '#')
        {
            digits = digits[1..];
        }

        if (digits.Length != 6 && digits.Length != 8)
        {
            throw new ArgumentException($"Colour \"{hex}\" is not #RRGGBB or #RRGGBBAA.", nameof(hex));
        }

        return FromBytes(
            ParseByte(digits[0..2], hex),
            ParseByte(digits[2..4], hex),
            ParseByte(digits[4..6], hex),
            digits.Length == 8 ? ParseByte(digits[6..8], hex) : (byte)255);
    }

    /// <summary>The same colour with another opacity.</summary>
    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>The channels as 8-bit values, clamped to [0, 1] and rounded to the nearest step.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <inheritdoc/>
    public bool Equals(Color other)
    {
        float dr = R - other.R;
        float dg = G - other.G;
        float db = B - other.B;
        float da = A - other.A;
        return dr * dr + dg * dg + db * db + da * da < EqualityTolerance;
    }

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <summary>
    /// A coarse hash: each channel rounded to a step of 1/256. Equality has a tolerance, so no hash can agree
    /// with it everywhere: two equal colours that straddle a step boundary hash differently. Colours therefore
    /// make poor dictionary keys; the hash only keeps exactly equal colours together.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(Quantize(R), Quantize(G), Quantize(B), Quantize(A));

    /// <inheritdoc/>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    private static int Quantize(float channel) => (int)MathF.Round(channel * 256f);

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    private static byte ParseByte(ReadOnlySpan<char> pair, string hex)
    {
        if (!byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value))
        {
            throw new ArgumentException($"Colour \"{hex}\" has a non-hexadecimal digit.", nameof(hex));
        }

        return value;
    }
}
