namespace Threshold.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Float or int parameter above the threshold.</summary>
    Greater,
    /// <summary>Float or int parameter below the threshold.</summary>
    Less,
    /// <summary>Int (or float) parameter equal to the threshold.</summary>
    Equals,
    NotEqual,
    /// <summary>Bool parameter true, or trigger set.</summary>
    If,
    /// <summary>Bool parameter false, or trigger not set.</summary>
    IfNot,
}
