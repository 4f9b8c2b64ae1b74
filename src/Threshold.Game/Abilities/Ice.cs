namespace Threshold.Game;

/// <summary>
/// The ice block that encases a frozen enemy: it rises out of a portal sized to the enemy, slowly shrinks while
/// the freeze lasts and shatters when the enemy thaws or dies.
/// </summary>
public class Ice : Component
{
    public SceneObject _iceModel = null!;
    public SceneObject _portal = null!;
    public ParticleSystem _smoke = null!;
    public SceneObject _explotion = null!;
    public float Ypos;
    public float _scalePortal;
    public float _scaleIce;

    // Final block height, portal scale and block scale, indexed by enemy kind.
    private static readonly float[] Heights = [0.5f, 0f, 1f];
    private static readonly float[] PortalScales = [1f, 0.8f, 1.7f];
    private static readonly float[] IceScales = [1f, 0.8f, 1.2f];

    private const float ShatterHeight = 1f;

    public void Active(EnemyType enemyType)
    {
        Transform portal = _portal.Transform;
        Transform block = _iceModel.Transform;
        portal.LocalScale = Vector3.Zero;
        Vector3 start = block.LocalPosition;
        block.LocalPosition = new Vector3(start.X, -2f, start.Z);
        int kind = (int)enemyType;
        if (kind is >= 0 and <= 2)
        {
            Ypos = Heights[kind];
            _scalePortal = PortalScales[kind];
            _scaleIce = IceScales[kind];
        }
        _smoke.Play();
        portal.TweenScale(new Vector3(_scalePortal, _scalePortal, _scalePortal), 0.3f);
        block.LocalEulerAngles = new Vector3(0f, Rand.Range(-90, 90), 0f);
        block.TweenScale(new Vector3(_scaleIce, _scaleIce, _scaleIce), 0.6f);
        Vector3 local = block.LocalPosition;
        block.TweenLocalMove(new Vector3(local.X, Ypos, local.Z), 0.6f);
        Invoke("ScaleDown", 2.5f);
    }

    public void ScaleDown() => _iceModel.Transform.TweenScale(new Vector3(0.3f, 0.3f, 0.3f), 5f);

    public void Remove()
    {
        Vector3 at = _iceModel.Transform.Position;
        SceneObject shatter = Spawn(_explotion, new Vector3(at.X, ShatterHeight, at.Z), Quaternion.Identity);
        Destroy(shatter, 1f);
        Destroy(SceneObject);
    }
}
