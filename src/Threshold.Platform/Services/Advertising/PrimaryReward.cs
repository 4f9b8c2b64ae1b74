namespace Threshold.Platform.Services.Advertising;

/// <summary>What the primary service says a rewarded advertisement paid: an amount and a type name, both set up
/// at the service, not by the game.</summary>
public readonly record struct PrimaryReward(double Amount, string Type);
