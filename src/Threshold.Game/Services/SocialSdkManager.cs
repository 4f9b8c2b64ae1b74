namespace Threshold.Game;

/// <summary>Starts the social-network service at launch and reports the app activation to it.</summary>
public class SocialSdkManager : Component
{
    public static SocialSdkManager? instance;

    protected override void Awake()
    {
        if (!Alive(instance))
            instance = this;
        ISocialService? social = Engine.Services.Get<ISocialService>();
        if (social is not null)
        {
            if (social.IsInitialized)
                social.ActivateApp();
            else
                // The service may answer from its own thread; the answers change the game, so they wait for the main thread.
                social.Initialize(() => MainThread.Post(InitCallback), shown => MainThread.Post(() => OnHideGame(shown)));
        }
        SceneObject.MarkKeepAcrossLoads();
    }

    public void InitCallback()
    {
        ISocialService? social = Engine.Services.Get<ISocialService>();
        if (social is { IsInitialized: true })
            social.ActivateApp();
        else
            Log.Info("Failed to Initialize the Social SDK");
    }

    public void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;
}
