namespace Threshold.Game;

/// <summary>
/// Writes an error of one kind at most once a minute: an advertising service that keeps failing would otherwise
/// fill the log with the same line. The next line written says how many were held back meanwhile.
/// </summary>
public sealed class RepeatedErrorLog
{
    public const float Interval = 60f;

    private readonly Dictionary<string, (float At, int HeldBack)> _last = new(StringComparer.Ordinal);

    public void Error(string kind, string message, float now)
    {
        if (_last.TryGetValue(kind, out (float At, int HeldBack) last) && now - last.At < Interval)
        {
            _last[kind] = (last.At, last.HeldBack + 1);
            return;
        }

        Log.Error(message);
        if (last.HeldBack > 0)
            Log.Info($"Ads: {last.HeldBack} more of \"{kind}\" in the last minute.");
        _last[kind] = (now, 0);
    }

    public void Clear() => _last.Clear();
}
