namespace Threshold.Desktop.Loading;

/// <summary>
/// One step of the start-up behind the loading screen: its name in the log, what the screen says while it runs, and
/// its share of the bar, from the time it takes on a software renderer.
/// </summary>
public sealed record LoadingStep(string Name, string Label, double Weight);
