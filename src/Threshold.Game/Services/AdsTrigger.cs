namespace Threshold.Game;

/// <summary>A trigger volume in an opened door's passage that shows one advertisement.</summary>
public class AdsTrigger : Component
{
}
