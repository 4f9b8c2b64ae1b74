namespace Threshold.Desktop.Services;

/// <summary>When and on which thread a simulated outside service gives its answers.</summary>
public interface IAnswerScheduler
{
    void After(TimeSpan delay, Action answer);
}
