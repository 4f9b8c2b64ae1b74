namespace Threshold.Game;

/// <summary>Moves its object along the parabolic path through the points under <see cref="ParabolaRoot"/>.</summary>
public class ParabolaController : Component
{
    private const int PreviewSteps = 30;

    public float Speed = 1f;
    public SceneObject ParabolaRoot = null!;
    public LineRenderer? lineRenderer;
    public bool Autostart = true;
    public bool Animation = true;
    public DropLoot loot = null!;
    public float animationTime = float.MaxValue;
    public ParabolaFly? parabolaFly;

    public static Vector3 ClosestPointInLine(Ray ray, Vector3 point) =>
        ray.Origin + ray.Direction * Vector3.Dot(ray.Direction, point - ray.Origin);

    protected override void Start()
    {
        // The item places its path points on its first frame; that has to happen before the path is read.
        loot.PlacePathPoints();
        try
        {
            parabolaFly = new ParabolaFly(ParabolaRoot.Transform);
        }
        catch (ArgumentException failure)
        {
            Log.Error(failure.Message);
            Animation = false;
            return;
        }

        if (Autostart)
        {
            RefreshTransforms(Speed);
            FollowParabola();
        }
    }

    protected override void Update()
    {
        if (parabolaFly is null)
            return;

        if (lineRenderer is not null)
        {
            if (lineRenderer.PositionCount != PreviewSteps + 1)
                lineRenderer.PositionCount = PreviewSteps + 1;
            lineRenderer.SetPosition(0, parabolaFly.Points[0].Position);
            for (int i = 1; i <= PreviewSteps; i++)
                lineRenderer.SetPosition(i, parabolaFly.GetPositionAtTime(parabolaFly.completeDuration * i / PreviewSteps));
        }

        if (!Animation)
            return;

        if (animationTime < parabolaFly.completeDuration)
        {
            animationTime += Time.DeltaTime;
            // A long last frame would carry the item along the curve's continuation, through the floor it lands
            // on: the hop ends on its landing point however long that frame was.
            Transform.Position = parabolaFly.GetPositionAtTime(Math.Min(animationTime, parabolaFly.completeDuration));
        }
        else
        {
            // Reaching the end exactly (a path of no length starts there) ends the flight as well.
            animationTime = float.MaxValue;
            Animation = false;
            loot.FinalDrop();
            Destroy(ParabolaRoot);
            Destroy(this);
        }
    }

    public void FollowParabola()
    {
        if (parabolaFly is null)
            return;
        RefreshTransforms(Speed);
        animationTime = 0f;
        Transform.Position = parabolaFly.Points[0].Position;
        Animation = true;
    }

    public void RefreshTransforms(float speed) => parabolaFly?.RefreshTransforms(speed);

    public void StopFollow() => animationTime = float.MaxValue;

    public float GetDuration() => parabolaFly?.GetDuration() ?? 0f;

    public Vector3 GetPositionAtTime(float time) => parabolaFly?.GetPositionAtTime(time) ?? Transform.Position;
}
