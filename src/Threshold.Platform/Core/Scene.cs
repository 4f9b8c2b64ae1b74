namespace Threshold.Platform.Core;

/// <summary>A registered scene: a name, a build index and the code that builds its objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, Action<Scene> builder, Engine engine)
    {
        Name = name;
        BuildIndex = buildIndex;
        Builder = builder;
        Engine = engine;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public Engine Engine { get; }

    internal Action<Scene> Builder { get; }

    /// <summary>Creates a root object of this scene.</summary>
    public SceneObject CreateObject(string name) => Engine.CreateObject(name);
}
