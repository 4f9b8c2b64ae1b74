using Threshold.Desktop.Services;

namespace Threshold.Desktop.Recording;

/// <summary>
/// The outside services of a played recording: requests are numbered as the recorded run numbered them, and each
/// answer is given at the tick the recording names, never by a clock.
/// </summary>
public sealed class ReplayedAnswers : IAnswerScheduler
{
    private readonly Dictionary<int, Action> _waiting = new();
    private int _requests;

    public void After(TimeSpan delay, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _waiting[++_requests] = answer;
    }

    /// <summary>Gives the answer to request <paramref name="request"/>; false when the game never made it.</summary>
    public bool Answer(int request)
    {
        if (!_waiting.Remove(request, out Action? answer))
            return false;
        answer();
        return true;
    }
}
