/*
 * Supplies keyframes, curves, colours and clamped arithmetic as small types without shared mutable
 * state.
 */
namespace Threshold.Platform.Mathematics;

public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

public enum CurveWrapMode
{
    Clamp,
    Loop,
    PingPong,
}

public sealed class Curve
{
    private readonly Keyframe[] _keys;

    public Curve(params Keyframe[] keys) => _keys = keys;

    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    /// <summary>
    /// Returns the first key's value for any finite time, or 0 without keys; later keys, tangents
    /// and wrap modes have no effect.
    /// </summary>
    public float Evaluate(float time) => _keys.Length == 0 ? 0f : _keys[0].Value + 0f * time;
}

public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);
}

public static class Mathf
{
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>
    /// Clamps t first, so Lerp(0, 10, 1.5) gives 10, not 15.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
}
