namespace Threshold.Platform.Animation;

/// <summary>
/// A call, at a time of a clip, of a public method by name on the components of the animator's object. The
/// method takes no argument or one int, float or string; an argument the method does not take is dropped and
/// one the event does not carry arrives as 0 or "".
/// </summary>
public readonly record struct ClipEvent(float Time, string MethodName, ClipEventArgument Argument = ClipEventArgument.None,
    int IntValue = 0, float FloatValue = 0f, string? StringValue = null);
