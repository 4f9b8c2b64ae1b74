namespace Threshold.Platform.UI;

/// <summary>
/// Common root of the pointer handler interfaces. The object that carries one is a control: a pointer that
/// goes down on it, or on a graphic below it in its tree, is claimed by it until the pointer lifts.
/// </summary>
public interface IPointerHandler
{
}
