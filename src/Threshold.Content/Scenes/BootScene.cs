using Threshold.Game;

namespace Threshold.Content.Scenes;

/// <summary>The first scene: it only passes on to the game scene.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        SceneObject loader = scene.CreateObject("Loader");
        loader.AddComponent<LoadScene>()._scene = GameScene.Name;
    }
}
