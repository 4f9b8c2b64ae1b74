namespace Threshold.Game.Options;

/// <summary>
/// The names printed on the player's keyboard. Keys are bound by their place on the keyboard, and a
/// <see cref="Key"/> is named after what an American keyboard prints there; other layouts print other letters
/// at some of those places (the key printed Z sits where the American W is on a French keyboard).
/// </summary>
public interface IKeyboardLayout
{
    /// <summary>Raised when the player switched layouts, so that every name shown is made again.</summary>
    event Action? Changed;

    /// <summary>The name printed on the key at the place of <paramref name="key"/>; null where the layout gives none.</summary>
    /// <remarks>Asked every frame by the HUD: the same string comes back until the layout changes.</remarks>
    string? NameOf(Key key);
}
