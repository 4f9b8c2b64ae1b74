/*
 * Turns level, tutorial and advertising happenings into named events with a parameter dictionary
 * and passes them through one private sender. The public methods also write a log line after
 * sending, so the log shows the event even when no analytics service is registered. Callers reach
 * the component through the static instance, which is set in Awake.
 */
namespace Threshold.Game;

/// <summary>The only component that talks to the analytics service: every event is sent and flushed at once.</summary>
public class AnalyticsManager : Component
{
    public static AnalyticsManager? instance;

    protected override void Awake()
    {
        // A live earlier instance keeps the role; a later copy takes over only when the stored one
        // is null or no longer alive.
        if (!Alive(instance))
            instance = this;
        SceneObject.MarkKeepAcrossLoads();
    }

    public void LevelStart(int lvlNum)
    {
        Send("level_start", new Dictionary<string, object> { ["level "] = lvlNum });
        Log.Info("level_start: " + lvlNum);
    }

    public void LevelEnded(int lvlNum, string finalState)
    {
        Send("level_finish", new Dictionary<string, object> { ["level_name"] = lvlNum, ["result"] = finalState });
        Log.Info("level_finish: " + lvlNum + " level_finish_state:" + finalState);
    }

    public void Tutorial(string _state)
    {
        Send("tutorial", new Dictionary<string, object> { ["tutorial_state"] = _state });
        Log.Info("tutorial_state: " + _state);
    }

    public void InterstitialAD(string _state)
    {
        Send("AD_Interstital", new Dictionary<string, object> { ["State"] = _state });
        Log.Info("AD: Interstitial State:  " + _state);
    }

    public void RewardedAd(string _type)
    {
        Send("Revarded Type", new Dictionary<string, object> { ["AD Rewarded"] = _type });
        Log.Info("AD Rewarded: " + _type);
    }

    private void Send(string eventName, Dictionary<string, object> parameters)
    {
        // The service is looked up on each call and may be absent, in which case the event is
        // dropped without an error.
        IAnalyticsService? service = Engine.Services.Get<IAnalyticsService>();
        if (service is null)
            return;
        service.LogEvent(eventName, parameters);
        service.Flush();
    }
}
