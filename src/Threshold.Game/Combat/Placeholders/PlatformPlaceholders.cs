// Stand-ins for platform members that have not landed on main yet; each goes when the real one arrives.
#pragma warning disable CS1591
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
