namespace Threshold.Game;

/// <summary>
/// The managers' static instances belong to one running game. A process may run several games one after
/// another (the tests do), so a new game lets go of the instances left by the previous one before its first
/// scene is built.
/// </summary>
public static class GameInstances
{
    public static void Reset()
    {
        GameManager.Instance = null;
        KillEnemyDisplay.Instance = null;
        SettingManager.Instance = null;
        UI_Manager.Instance = null;
        PerkManager.Instance = null;
        Shop.Instance = null;
        ResourceManager.Instance = null;
        GodMode.Instance = null;
        TutorialControl.instance = null;
        AnalyticsManager.instance = null;
        SocialSdkManager.instance = null;
        Runs.RunStatistics.Instance = null;
    }
}
