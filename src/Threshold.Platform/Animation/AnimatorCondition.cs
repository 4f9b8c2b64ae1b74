/*
 * Tests a value the animator passes in, since the condition is shared and stores none itself;
 * bools and triggers arrive as 0 or 1, and IfNot takes the last arm.
 */
namespace Threshold.Platform.Animation;

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        AnimatorConditionMode.If => value != 0f,
        _ => value == 0f,
    };
}
