/*
 * Holds the keys of one animated property and computes its value at a given time. The constructor
 * checks the keys and works out one tangent per key, so Evaluate only has to find the surrounding
 * pair of keys and blend them. The key array is kept without copying, so it must not change
 * afterwards, or the checks and tangents no longer match it.
 */
using System.Numerics;

namespace Threshold.Platform.Animation;

/// <summary>Keyframes of one local property of a transform found by its path below the animator's object.</summary>
public sealed class AnimationTrack
{
    private readonly AnimationKey[] _keys;
    private readonly Vector3[] _tangents;

    internal AnimationTrack(string path, AnimationTrackProperty property, AnimationInterpolation interpolation, AnimationKey[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            // Strictly increasing times keep every span between neighbours above zero, which the
            // divisions here and in Evaluate rely on.
            if (!float.IsFinite(keys[i].Time) || keys[i].Time < 0f || (i > 0 && keys[i].Time <= keys[i - 1].Time))
                throw new ArgumentException("Key times must be finite, non-negative and increasing.", nameof(keys));
        }
        Path = path;
        Property = property;
        Interpolation = interpolation;
        _keys = keys;
        _tangents = new Vector3[keys.Length];
        // Slope per second across both neighbours: values 0, 2, 6 at times 0, 1, 3 give the middle
        // key (6 - 0) / (3 - 0) = 2. The end tangents stay zero.
        for (int i = 1; i < keys.Length - 1; i++)
            _tangents[i] = (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time);
    }

    /// <summary>Names from the animator's object down, separated by '/'; empty for the animator's object itself.</summary>
    public string Path { get; }

    public AnimationTrackProperty Property { get; }

    public AnimationInterpolation Interpolation { get; }

    public ReadOnlySpan<AnimationKey> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds; before the first key its value, after the last key its value.</summary>
    public Vector3 Evaluate(float time)
    {
        AnimationKey[] k = _keys;
        if (time <= k[0].Time)
            return k[0].Value;
        int last = k.Length - 1;
        if (time >= k[last].Time)
            return k[last].Value;
        // Binary search keeping k[lo].Time <= time < k[hi].Time, which the two early returns
        // establish; it ends with lo and hi adjacent.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        AnimationKey a = k[lo], b = k[hi];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        switch (Interpolation)
        {
            case AnimationInterpolation.Constant:
                return a.Value;
            case AnimationInterpolation.Curve:
                float s2 = s * s, s3 = s2 * s;
                float h00 = 2f * s3 - 3f * s2 + 1f;
                float h10 = s3 - 2f * s2 + s;
                float h01 = -2f * s3 + 3f * s2;
                float h11 = s3 - s2;
                // Tangents are per second while s runs from 0 to 1, hence the factor span. Halfway
                // from 0 to 2 over one second, with tangents 0 and 2, this gives 0.5 * 2 - 0.125 *
                // 2 = 0.75.
                return h00 * a.Value + h10 * span * _tangents[lo] + h01 * b.Value + h11 * span * _tangents[hi];
            default:
                return Vector3.Lerp(a.Value, b.Value, s);
        }
    }
}
