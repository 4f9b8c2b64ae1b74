namespace Threshold.Platform.Mathematics;

/// <summary>
/// A float-of-float curve through keys sorted by time, each segment a cubic Hermite spline shaped by the slopes
/// of its two keys. Outside the keys the curve continues as <see cref="PreWrapMode"/> and
/// <see cref="PostWrapMode"/> say. Evaluation allocates nothing.
/// </summary>
public sealed class Curve
{
    private Keyframe[] _keys;

    /// <summary>Creates a curve through the given keys, in any order. Two keys at the same time, or a time that is
    /// not finite, throw <see cref="ArgumentException"/>.</summary>
    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = new Keyframe[Math.Max(4, keys.Length)];
        foreach (Keyframe key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>How the curve continues before its first key.</summary>
    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>How the curve continues after its last key.</summary>
    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>The number of keys.</summary>
    public int Length { get; private set; }

    /// <summary>A copy of the keys in time order.</summary>
    public Keyframe[] Keys => _keys.AsSpan(0, Length).ToArray();

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    public Keyframe this[int index]
    {
        get
        {
            CheckIndex(index);
            return _keys[index];
        }
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1); t0 and t1 must differ.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
        {
            throw new ArgumentException("A line needs two different times.", nameof(t1));
        }

        float slope = (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A flat curve of <paramref name="value"/> from t0 to t1 (and beyond, clamped).</summary>
    public static Curve Constant(float t0, float t1, float value)
    {
        return t0 == t1
            ? new Curve(new Keyframe(t0, value))
            : new Curve(new Keyframe(t0, value), new Keyframe(t1, value));
    }

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1) that starts and ends with zero slope; t0 and t1
    /// must differ.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
        {
            throw new ArgumentException("An ease needs two different times.", nameof(t1));
        }

        return new Curve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    /// <summary>
    /// A curve through the given points with automatic smooth slopes (see <see cref="SmoothTangents"/>), for
    /// shapes written in code, such as a head bob or a shake envelope.
    /// </summary>
    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var curve = new Curve();
        foreach ((float time, float value) in points)
        {
            curve.AddKey(new Keyframe(time, value));
        }

        for (int i = 0; i < curve.Length; i++)
        {
            curve.SmoothTangents(i);
        }

        return curve;
    }

    /// <summary>Inserts a key in time order and returns its index. A key already at that time, or a time that is
    /// not finite, throws <see cref="ArgumentException"/>.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time))
        {
            throw new ArgumentException($"Key time {key.Time} is not finite.", nameof(key));
        }

        int index = 0;
        while (index < Length && _keys[index].Time < key.Time)
        {
            index++;
        }

        if (index < Length && _keys[index].Time == key.Time)
        {
            throw new ArgumentException($"The curve already has a key at time {key.Time}.", nameof(key));
        }

        if (Length == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
        }

        Array.Copy(_keys, index, _keys, index + 1, Length - index);
        _keys[index] = key;
        Length++;
        return index;
    }

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index)
    {
        CheckIndex(index);
        Array.Copy(_keys, index + 1, _keys, index, Length - index - 1);
        Length--;
    }

    /// <summary>Replaces the key at <paramref name="index"/> and returns the replacement's index in time order.
    /// If the new time collides with another key the curve is left unchanged and the call throws.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        Keyframe old = this[index];
        RemoveKey(index);
        try
        {
            return AddKey(key);
        }
        catch (ArgumentException)
        {
            AddKey(old);
            throw;
        }
    }

    /// <summary>
    /// Gives the key at <paramref name="index"/> one smooth slope on both sides: the slope of the line through its
    /// two neighbours, zero at a key that is a peak or a dip (so the curve never overshoots it) and zero at the
    /// two end keys (so a curve whose ends are level loops without a kink).
    /// </summary>
    public void SmoothTangents(int index)
    {
        CheckIndex(index);
        float slope = 0f;
        if (index > 0 && index < Length - 1)
        {
            Keyframe previous = _keys[index - 1];
            Keyframe current = _keys[index];
            Keyframe next = _keys[index + 1];
            float monotone = (current.Value - previous.Value) * (next.Value - current.Value);
            if (monotone > 0f)
            {
                slope = (next.Value - previous.Value) / (next.Time - previous.Time);
            }
        }

        _keys[index] = _keys[index] with { InTangent = slope, OutTangent = slope };
    }

    /// <summary>The value of the curve at time <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (Length == 0)
        {
            return 0f;
        }

        Keyframe first = _keys[0];
        if (Length == 1)
        {
            return first.Value;
        }

        Keyframe last = _keys[Length - 1];
        if (time < first.Time)
        {
            if (PreWrapMode == CurveWrapMode.Clamp)
            {
                return first.Value;
            }

            time = Wrap(time, first.Time, last.Time, PreWrapMode);
        }
        else if (time > last.Time)
        {
            if (PostWrapMode == CurveWrapMode.Clamp)
            {
                return last.Value;
            }

            time = Wrap(time, first.Time, last.Time, PostWrapMode);
        }
        else if (float.IsNaN(time))
        {
            return first.Value;
        }

        int segment = FindSegment(time);
        return Hermite(_keys[segment], _keys[segment + 1], time);
    }

    private static float Wrap(float time, float start, float end, CurveWrapMode mode)
    {
        float duration = end - start;
        float offset = mode == CurveWrapMode.Loop
            ? Mathf.Repeat(time - start, duration)
            : Mathf.PingPong(time - start, duration);
        return start + offset;
    }

    private static float Hermite(in Keyframe from, in Keyframe to, float time)
    {
        float span = to.Time - from.Time;
        float slopeOut = from.OutTangent;
        float slopeIn = to.InTangent;
        if (float.IsInfinity(slopeOut) || float.IsInfinity(slopeIn))
        {
            return time >= to.Time ? to.Value : from.Value;
        }

        float s = Mathf.Clamp01((time - from.Time) / span);
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * from.Value + h10 * span * slopeOut + h01 * to.Value + h11 * span * slopeIn;
    }

    // The last key at or before the time, kept below the final key so a segment always follows it.
    private int FindSegment(float time)
    {
        int low = 0;
        int high = Length - 2;
        while (low < high)
        {
            int middle = (low + high + 1) >> 1;
            if (_keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {Length} keys.");
        }
    }
}
