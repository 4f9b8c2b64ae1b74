namespace Threshold.Content.Hud;

/// <summary>
/// One slot of the ability bar: the ability's picture over a fill that rises as it charges or cools down, the
/// name of its key or pad button, and, for the balls, how many are left. The slot dims while the ability
/// cannot be used.
/// </summary>
public sealed class AbilitySlot : Component
{
    private const float SpentAlpha = 0.45f;

    public Image Fill = null!;
    public CanvasGroup Group = null!;
    public Text Key = null!;
    public Text? Count;

    [DoNotClone]
    private int _shownCount = -1;

    public void Show(string key, float fill, bool ready, int count)
    {
        if (!string.Equals(Key.Value, key, StringComparison.Ordinal))
        {
            Key.Value = key;
        }

        Fill.FillAmount = fill;
        Group.Alpha = ready ? 1f : SpentAlpha;
        if (Count is not null && count != _shownCount)
        {
            _shownCount = count;
            Count.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
