namespace Threshold.Platform.Core;

/// <summary>Scene loading as game code asks for it; loads happen at the end of the frame.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.RequireCurrent().Scenes.Load(name);

    public static void LoadScene(int buildIndex) => Engine.RequireCurrent().Scenes.Load(buildIndex);

    public static void ReloadScene() => Engine.RequireCurrent().Scenes.Reload();

    public static Scene? ActiveScene => Engine.RequireCurrent().Scenes.ActiveScene;
}
