using Threshold.Game;

namespace Threshold.Content.Player;

/// <summary>
/// The meshes of the player's guns, forearms and held balls, built once per process and shared by every load of
/// the game scene: built anew with each load, the window kept an uploaded copy of each for every load of a session.
/// </summary>
public static class RigMeshes
{
    private static readonly Lazy<Mesh> BlasterMesh = new(Props.Blaster);
    private static readonly Lazy<Mesh> RifleMesh = new(Props.Rifle);
    private static readonly Lazy<Mesh> ArmMesh = new(Props.Arm);
    private static readonly Lazy<Mesh> GasBallMesh = new(() => BallTemplates.Model(LootType.GreenSmokeBall));
    private static readonly Lazy<Mesh> IceBallMesh = new(() => BallTemplates.Model(LootType.IceBall));
    private static readonly Lazy<Mesh> TurretBallMesh = new(() => BallTemplates.Model(LootType.TurretBall));

    public static Mesh Blaster => BlasterMesh.Value;

    public static Mesh Rifle => RifleMesh.Value;

    public static Mesh Arm => ArmMesh.Value;

    public static Mesh HandBall(LootType type) => type switch
    {
        LootType.GreenSmokeBall => GasBallMesh.Value,
        LootType.IceBall => IceBallMesh.Value,
        _ => TurretBallMesh.Value,
    };
}
