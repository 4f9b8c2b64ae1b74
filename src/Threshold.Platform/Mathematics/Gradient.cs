namespace Threshold.Platform.Mathematics;

/// <summary>
/// A colour ramp over [0, 1]: red, green and blue blend linearly between the colour keys, opacity between the
/// alpha keys, each held flat beyond its end keys. A gradient without keys of a kind is white, or opaque.
/// Evaluation allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    /// <summary>A plain opaque white gradient.</summary>
    public Gradient()
    {
    }

    /// <summary>A gradient with the given keys (see <see cref="SetKeys"/>).</summary>
    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>A copy of the colour keys in time order.</summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])_colorKeys.Clone();

    /// <summary>A copy of the alpha keys in time order.</summary>
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])_alphaKeys.Clone();

    /// <summary>A two-key gradient from one colour (with its opacity) to another.</summary>
    public static Gradient Between(Color from, Color to) => new(
        [new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)],
        [new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f)]);

    /// <summary>
    /// Replaces the keys with copies sorted by time (keys at equal times keep their order, giving a sharp edge).
    /// Times are clamped to [0, 1]; a time that is not a number throws <see cref="ArgumentException"/>.
    /// </summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);

        var colors = new GradientColorKey[colorKeys.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = colorKeys[i] with { Time = CheckTime(colorKeys[i].Time, nameof(colorKeys)) };
        }

        var alphas = new GradientAlphaKey[alphaKeys.Length];
        for (int i = 0; i < alphas.Length; i++)
        {
            alphas[i] = alphaKeys[i] with { Time = CheckTime(alphaKeys[i].Time, nameof(alphaKeys)) };
        }

        SortByTime(colors, static key => key.Time);
        SortByTime(alphas, static key => key.Time);
        _colorKeys = colors;
        _alphaKeys = alphas;
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to [0, 1].</summary>
    public Color Evaluate(float time)
    {
        time = float.IsNaN(time) ? 0f : Mathf.Clamp01(time);
        (float r, float g, float b) = EvaluateColor(time);
        return new Color(r, g, b, EvaluateAlpha(time));
    }

    private (float R, float G, float B) EvaluateColor(float time)
    {
        GradientColorKey[] keys = _colorKeys;
        if (keys.Length == 0)
        {
            return (1f, 1f, 1f);
        }

        if (time <= keys[0].Time)
        {
            return Rgb(keys[0].Color);
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
            {
                GradientColorKey from = keys[i - 1];
                GradientColorKey to = keys[i];
                float t = (time - from.Time) / (to.Time - from.Time);
                return Rgb(Color.LerpUnclamped(from.Color, to.Color, t));
            }
        }

        return Rgb(keys[^1].Color);
    }

    private float EvaluateAlpha(float time)
    {
        GradientAlphaKey[] keys = _alphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Alpha;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
            {
                GradientAlphaKey from = keys[i - 1];
                GradientAlphaKey to = keys[i];
                float t = (time - from.Time) / (to.Time - from.Time);
                return Mathf.LerpUnclamped(from.Alpha, to.Alpha, t);
            }
        }

        return keys[^1].Alpha;
    }

    private static (float R, float G, float B) Rgb(Color color) => (color.R, color.G, color.B);

    private static float CheckTime(float time, string parameter)
    {
        if (float.IsNaN(time))
        {
            throw new ArgumentException("A gradient key time is not a number.", parameter);
        }

        return Mathf.Clamp01(time);
    }

    // Insertion sort: stable, and key lists are a handful long.
    private static void SortByTime<T>(T[] keys, Func<T, float> timeOf)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            T? key = keys[i];
            float time = timeOf(key);
            int j = i - 1;
            while (j >= 0 && timeOf(keys[j]) > time)
            {
                keys[j + 1] = keys[j];
                j--;
            }

            keys[j + 1] = key;
        }
    }
}
