namespace Threshold.Platform.Animation;

/// <summary>A named parameter of a controller with the value each animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The start value: floats as they are, ints as whole numbers, bools and triggers as 0 or 1.</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}
