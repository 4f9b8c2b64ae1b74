/*
 * Sets the contracts for reporting named events with parameters and for starting a social service
 * through callbacks.
 */
namespace Threshold.Platform.Services;

public interface IAnalyticsService
{
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);

    void Flush();
}

public interface ISocialService
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();
}
