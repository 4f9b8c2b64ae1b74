namespace Threshold.Game.Options;

/// <summary>What a rebinding did: whether the binding changed, and the line the options page shows.</summary>
public readonly record struct RebindOutcome(bool Changed, string Message);
