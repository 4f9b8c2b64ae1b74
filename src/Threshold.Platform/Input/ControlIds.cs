namespace Threshold.Platform.Input;

/// <summary>
/// The controls a player can be told about. The button ids are the names of the HUD's controls, which the
/// desktop's bindings press; movement, running and looking belong to the stick and the look pad.
/// </summary>
public static class ControlIds
{
    public const string Move = "Move";
    public const string Run = "Run";
    public const string Look = "Look";
    public const string Fire = "Fire";
    public const string Jump = "Jump";
    public const string Dash = "Dash";
    public const string SuperHit = "SuperHit";
    public const string Ball1 = "Ball1";
    public const string Ball2 = "Ball2";
    public const string Ball3 = "Ball3";
    public const string Blaster = "Blaster";
    public const string Rifle = "Rifle";
    public const string Settings = "Settings";
    public const string Shop = "Shop";
    public const string Restart = "Restart";
}
