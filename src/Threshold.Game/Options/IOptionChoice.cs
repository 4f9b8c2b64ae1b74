namespace Threshold.Game.Options;

/// <summary>A row of the options page: a value the arrows, the d-pad and A step through, shown as text.</summary>
public interface IOptionChoice
{
    string Label { get; }

    OptionPage Page { get; }

    /// <summary>The value as the page shows it.</summary>
    string Text { get; }

    /// <summary>Raised after the value changed, from the page or from anywhere else.</summary>
    event Action? Shown;

    /// <summary>Moves one value along, stopping at either end.</summary>
    void Step(int direction);

    /// <summary>The pad's A: one value on, and back to the first after the last.</summary>
    void StepRound();
}
