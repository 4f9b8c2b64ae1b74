namespace Threshold.Game;

/// <summary>One entry of an enemy's drop table.</summary>
[DataRecord]
public class LootList
{
    public string _Name = "";
    public LootType _Type;
    public SceneObject _Loot = null!;
    public Vector2Int _Count;
}
