namespace Threshold.Game.Options;

/// <summary>The ids of the bindings that press no HUD control: the walking keys and the help.</summary>
public static class BindingIds
{
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Run = ControlIds.Run;
    public const string Help = "Help";
}
