namespace Threshold.Content.Templates;

/// <summary>
/// The "Turret" the turret ball deploys, for as long as the game has no working turret of its own: the model
/// standing where the ball landed, gone after a while. A real turret template registered first takes its place.
/// </summary>
internal static class StandInTurret
{
    private const float Life = 15f;

    public static void Install(Engine engine)
    {
        if (engine.Templates.TryGet(BallTemplates.Turret, out _))
            return;
        SceneObject root = engine.Templates.Create(BallTemplates.Turret);
        root.Layer = Layers.FX;
        root.Tag = "FX";
        root.AddComponent<MeshRenderer>().Mesh = Props.Turret();
        root.AddComponent<SelfDestruct>().Seconds = Life;
    }
}
