namespace Threshold.Game;

/// <summary>Passes on to the named scene as soon as the scene holding it starts.</summary>
public class LoadScene : Component
{
    public string _scene = "";

    protected override void Start() => SceneManager.LoadScene(_scene);
}
