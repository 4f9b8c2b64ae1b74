using System.Collections.Concurrent;
using Threshold.Desktop.Services;

namespace Threshold.Desktop.Recording;

/// <summary>
/// The outside services' answers of a recorded run, tied to ticks: each request is numbered in the order the game
/// made it; its answer, whenever and on whatever thread it comes, waits until the game thread takes it just before
/// a tick, and the recording says which request's answer that tick got.
/// </summary>
public sealed class RecordedAnswers(IAnswerScheduler inner) : IAnswerScheduler
{
    private readonly ConcurrentQueue<(int Request, Action Answer)> _landed = new();
    private int _requests;

    public void After(TimeSpan delay, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        int request = Interlocked.Increment(ref _requests);
        inner.After(delay, () => _landed.Enqueue((request, answer)));
    }

    /// <summary>Takes the next answer that has come, on the game thread; false when none waits.</summary>
    public bool TryTake(out int request, out Action? answer)
    {
        bool taken = _landed.TryDequeue(out (int Request, Action Answer) landed);
        request = landed.Request;
        answer = landed.Answer;
        return taken;
    }
}
