/*
 * Accepts animation parameters by name and does nothing with them.
 */
namespace Threshold.Platform.Animation;

public class Animator : Component
{
    public void SetFloat(string name, float value)
    {
    }

    public void SetBool(string name, bool value)
    {
    }
}
