// Stand-ins for platform members that have not landed on main yet; each goes when the real one arrives.
#pragma warning disable CS1591
namespace Threshold.Platform.Mathematics
{
    public readonly struct Color : IEquatable<Color>
    {
        public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }
        public float R { get; }
        public float G { get; }
        public float B { get; }
        public float A { get; }
        public static Color White => new(1, 1, 1, 1);
        public static Color Black => new(0, 0, 0, 1);
        public static Color Red => new(1, 0, 0, 1);
        public static Color Green => new(0, 1, 0, 1);
        public static Color Yellow => new(1, 1, 0, 1);
        public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);
        public static Color Clear => new(0, 0, 0, 0);
        public Color WithAlpha(float a) => new(R, G, B, a);
        public static Color Lerp(Color a, Color b, float t) { t = Math.Clamp(t, 0f, 1f); return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t); }
        public bool Equals(Color o) { float r = R - o.R, g = G - o.G, b = B - o.B, a = A - o.A; return r * r + g * g + b * b + a * a < 9.9999994e-11f; }
        public override bool Equals(object? obj) => obj is Color c && Equals(c);
        public override int GetHashCode() => 0;
        public static bool operator ==(Color a, Color b) => a.Equals(b);
        public static bool operator !=(Color a, Color b) => !a.Equals(b);
    }

    public readonly record struct GradientColorKey(Color Color, float Time);
    public readonly record struct GradientAlphaKey(float Alpha, float Time);

    public sealed class Gradient
    {
        private readonly Color _from = Color.White, _to = Color.White;
        public Gradient() { }
        public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) { _from = colorKeys[0].Color; _to = colorKeys[^1].Color; }
        public static Gradient Between(Color from, Color to) => new([new(from, 0), new(to, 1)], [new(from.A, 0), new(to.A, 1)]);
        public Color Evaluate(float time) => Color.Lerp(_from, _to, time);
    }

    public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

    public sealed class Curve
    {
        private readonly Keyframe[] _keys;
        public Curve(params Keyframe[] keys) => _keys = keys;
        public static Curve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));
        public float Evaluate(float time)
        {
            if (_keys.Length == 0) return 0f;
            if (time <= _keys[0].Time) return _keys[0].Value;
            for (int i = 1; i < _keys.Length; i++)
                if (time <= _keys[i].Time)
                    return _keys[i - 1].Value + (_keys[i].Value - _keys[i - 1].Value) * (time - _keys[i - 1].Time) / (_keys[i].Time - _keys[i - 1].Time);
            return _keys[^1].Value;
        }
    }

    public static class PlaceholderMath
    {
        extension(Rand)
        {
            public static Vector3 InsideUnitSphere
            {
                get
                {
                    while (true)
                    {
                        var v = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
                        if (v.LengthSquared() <= 1f) return v;
                    }
                }
            }
        }

        extension(Rotations)
        {
            public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f)));
            public static Quaternion FromToRotation(Vector3 from, Vector3 to)
            {
                from = Vector3.Normalize(from); to = Vector3.Normalize(to);
                float d = Vector3.Dot(from, to);
                if (d > 0.999999f) return Quaternion.Identity;
                Vector3 axis = Vector3.Cross(from, to);
                if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, from);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d, -1f, 1f)));
            }
        }
    }
}

namespace Threshold.Platform.Physics
{
    using Threshold.Platform.Core;

    public static class Layers
    {
        public const int Default = 0, IgnoreRaycast = 2, Environment = 8, Player = 9, Enemy = 10, HitZone = 11, Projectile = 12, Loot = 13, FX = 14, Trigger = 15;
        public const int All = ~0, DefaultRaycast = ~(1 << 2);
        public static int Mask(params int[] layers) { int m = 0; foreach (int l in layers) m |= 1 << l; return m; }
    }

    public struct RaycastHit
    {
        public Collider Collider { get; set; }
        public Vector3 Point { get; set; }
        public Vector3 Normal { get; set; }
        public float Distance { get; set; }
        public readonly Transform Transform => Collider.Transform;
    }

    public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

    public static class Physics
    {
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultRaycast) { hit = default; return false; }
        public static Collider[] OverlapSphere(Vector3 centre, float radius, int mask = Layers.All) => [];
    }

    public static class PlaceholderPhysics
    {
        extension(Collision c)
        {
            public ContactPoint GetContact(int index) => default;
            public SceneObject? SceneObject => null;
        }
    }

    public sealed class Rigidbody : Component
    {
        public Vector3 Velocity { get; set; }
        public bool UseGravity { get; set; } = true;
        public bool IsKinematic { get; set; }
        public float Mass { get; set; } = 1f;
    }

    public sealed class BoxCollider : Collider
    {
        public Vector3 Center { get; set; }
        public Vector3 Size { get; set; } = Vector3.One;
        public bool IsTrigger { get; set; }
    }

    public sealed class SphereCollider : Collider
    {
        public Vector3 Center { get; set; }
        public float Radius { get; set; } = 0.5f;
        public bool IsTrigger { get; set; }
    }

    public sealed class CapsuleCollider : Collider
    {
        public Vector3 Center { get; set; }
        public float Radius { get; set; } = 0.5f;
        public float Height { get; set; } = 2f;
        public bool IsTrigger { get; set; }
    }
}

namespace Threshold.Platform.Navigation
{
    using Threshold.Platform.Core;

    public struct NavHit
    {
        public Vector3 Position { get; set; }
        public float Distance { get; set; }
        public bool Hit { get; set; }
    }

    public static class NavMesh
    {
        public const int AllAreas = -1;
        public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask) { hit = default; return false; }
    }

    public sealed class NavAgent : Component
    {
        public float Speed { get; set; } = 3.5f;
        public float Acceleration { get; set; } = 8f;
        public float StoppingDistance { get; set; }
        public float Radius { get; set; } = 0.5f;
        public float Height { get; set; } = 2f;
        public Vector3 Velocity { get; set; }
        public Vector3 Destination { get; set; }
        public void SetDestination(Vector3 p) => Destination = p;
    }
}

namespace Threshold.Platform.Animation
{
    using Threshold.Platform.Core;

    public sealed class Animator : Component
    {
        private readonly Dictionary<string, float> _floats = new();
        private readonly Dictionary<string, int> _ints = new();
        private readonly HashSet<string> _triggers = new();
        public float Speed { get; set; } = 1f;
        public void SetFloat(string name, float value) => _floats[name] = value;
        public float GetFloat(string name) => _floats.GetValueOrDefault(name);
        public void SetInteger(string name, int value) => _ints[name] = value;
        public int GetInteger(string name) => _ints.GetValueOrDefault(name);
        public void SetBool(string name, bool value) => _ints[name] = value ? 1 : 0;
        public void SetTrigger(string name) => _triggers.Add(name);
        public void ResetTrigger(string name) => _triggers.Remove(name);
    }
}

namespace Threshold.Platform.Audio
{
    using Threshold.Platform.Core;

    public sealed class AudioClip
    {
        public AudioClip(string name, float[] samples, int sampleRate, int channels = 1) { Name = name; Samples = samples; SampleRate = sampleRate; Channels = channels; }
        public string Name { get; }
        public float[] Samples { get; }
        public int SampleRate { get; }
        public int Channels { get; }
        public float Length => Samples.Length / (float)(SampleRate * Channels);
    }

    public sealed class AudioSource : Component
    {
        public AudioClip? Clip { get; set; }
        public float Pitch { get; set; } = 1f;
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool PlayOnAwake { get; set; }
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = Clip is not null;
        public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { }
        public void Stop() => IsPlaying = false;
    }
}

namespace Threshold.Platform.Rendering
{
    using Threshold.Platform.Core;
    using Threshold.Platform.Mathematics;

    public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
    {
        public Vector3 GetPoint(float distance) => Origin + Direction * distance;
    }

    public sealed class Camera : Component
    {
        public float FieldOfView { get; set; } = 60f;
        public float Near { get; set; } = 0.1f;
        public float Far { get; set; } = 500f;
        public int PixelWidth { get; set; } = 1920;
        public int PixelHeight { get; set; } = 1080;
        public static Camera? Main => Component.FindObjectOfType<Camera>();
        public Ray ScreenPointToRay(Vector3 screenPoint) => new(Transform.Position, Transform.Forward);
        public Vector3 WorldToViewportPoint(Vector3 point) => Vector3.Zero;
    }

    public sealed class Material
    {
        private readonly Dictionary<string, Color> _colors = new();
        private readonly Dictionary<string, float> _floats = new();
        public Material(string name = "Material") => Name = name;
        public Material(Material source) { Name = source.Name; _colors = new(source._colors); _floats = new(source._floats); }
        public string Name { get; }
        public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }
        public void SetColor(string name, Color value) => _colors[name] = value;
        public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);
        public void SetFloat(string name, float value) => _floats[name] = value;
        public float GetFloat(string name) => _floats.GetValueOrDefault(name);
        public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name);
    }

    public sealed class Mesh
    {
        public Vector3[] Positions { get; set; } = [];
        public Vector3[] Normals { get; set; } = [];
        public Color[] Colors { get; set; } = [];
        public int[] Indices { get; set; } = [];
    }

    public sealed class MeshFilter : Component
    {
        public Mesh? Mesh { get; set; }
    }

    public sealed class MeshRenderer : Component
    {
        private Material[] _materials = [];
        private bool _own;
        public Material[] Materials
        {
            get { MakeOwn(); return _materials; }
            set { _materials = value; _own = false; }
        }
        public Material[] SharedMaterials { get => _materials; set { _materials = value; _own = false; } }
        public Material? SharedMaterial { get => _materials.Length > 0 ? _materials[0] : null; set => _materials = value is null ? [] : [value]; }
        public Material Material { get { MakeOwn(); return _materials[0]; } }
        public bool Enabled2 { get; set; } = true;
        private void MakeOwn()
        {
            if (_own) return;
            _own = true;
            var copy = new Material[_materials.Length];
            for (int i = 0; i < copy.Length; i++) copy[i] = new Material(_materials[i]);
            _materials = copy;
        }
    }

    public sealed class ParticleSystem : Component
    {
        public bool IsPlaying { get; private set; }
        public bool PlayOnAwake { get; set; } = true;
        public bool Loop { get; set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Emit(int count) { }
    }
}

namespace Threshold.Platform.UI
{
    using Threshold.Platform.Core;
    using Threshold.Platform.Mathematics;

    public enum RenderMode { ScreenSpace, WorldSpace }

    public sealed class Canvas : Component
    {
        public RenderMode RenderMode { get; set; }
        public int SortingOrder { get; set; }
    }

    public sealed class RectTransform : Component
    {
        public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
        public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
        public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
        public Vector2 AnchoredPosition { get; set; }
        public Vector2 SizeDelta { get; set; } = new(100, 100);
    }

    public sealed class CanvasGroup : Component
    {
        public float Alpha { get; set; } = 1f;
        public bool Interactable { get; set; } = true;
        public bool BlocksRaycasts { get; set; } = true;
    }

    public enum ImageType { Simple, Filled }

    public sealed class Image : Component
    {
        private float _fill = 1f;
        public Color Color { get; set; } = Color.White;
        public ImageType Type { get; set; }
        public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
        public bool RaycastTarget { get; set; } = true;
    }

    public sealed class Text : Component
    {
        public string Value { get; set; } = "";
        public float FontSize { get; set; } = 32f;
        public Color Color { get; set; } = Color.White;
    }
}

namespace Threshold.Platform.Tweening
{
    using Threshold.Platform.Core;
    using Threshold.Platform.Mathematics;
    using Threshold.Platform.UI;

    public sealed class Tween
    {
        public bool IsActive => false;
        public Tween OnComplete(Action action) { action(); return this; }
        public void Kill() { }
    }

    public static class PlaceholderTweens
    {
        public static Tween Fade(this CanvasGroup group, float to, float duration) { group.Alpha = to; return new Tween(); }
        public static Tween Fade(this Text text, float to, float duration) { text.Color = text.Color.WithAlpha(to); return new Tween(); }
        public static Tween TweenColor(this Text text, Color to, float duration) { text.Color = to; return new Tween(); }
        public static Tween TweenFill(this Image image, float to, float duration) { image.FillAmount = to; return new Tween(); }
        public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration) { rect.AnchoredPosition = to; return new Tween(); }
        public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) { transform.LocalPosition = to; return new Tween(); }
    }
}
