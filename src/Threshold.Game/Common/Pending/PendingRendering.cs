namespace Threshold.Platform.Rendering;

public class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;
}

public class ParticleSystem : Component
{
    public bool IsPlaying { get; private set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
}

public sealed class Mesh
{
    public Vector3[] Positions { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Color[] Colors { get; set; } = [];

    public int[] Indices { get; set; } = [];
}

public sealed class Material
{
    public Color Color { get; set; } = Color.White;
}

public class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

public class MeshRenderer : Component
{
    public Material? SharedMaterial { get; set; }
}

public enum LightKind
{
    Directional,
    Point,
}

public class Light : Component
{
    public LightKind Kind { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;
}

public static class QualitySettings
{
    public static int VSyncCount { get; set; } = 1;
}
