// Stand-ins for platform members that have not landed on main yet; each goes when the real one arrives.
#pragma warning disable CS1591
namespace Threshold.Platform.Physics
{
    using Threshold.Platform.Core;

    /// <summary>
    /// These values are bit positions, not masks; the mask parameters below expect the result of
    /// Mask or one of the two ready masks.
    /// </summary>
    public static class Layers
    {
        public const int Default = 0, IgnoreRaycast = 2, Environment = 8, Player = 9, Enemy = 10, HitZone = 11, Projectile = 12, Loot = 13, FX = 14, Trigger = 15;
        /// <summary>
        /// All has every bit set. DefaultRaycast clears only bit 2, the IgnoreRaycast layer, which
        /// gives -5.
        /// </summary>
        public const int All = ~0, DefaultRaycast = ~(1 << 2);
        /// <summary>
        /// Sets one bit per layer, so Mask(Enemy, HitZone) is 1024 + 2048 = 3072. Repeated layers
        /// change nothing, and no arguments give 0, which selects no layer.
        /// </summary>
        public static int Mask(params int[] layers) { int m = 0; foreach (int l in layers) m |= 1 << l; return m; }
    }

    /// <summary>
    /// Meaningful only after a Raycast that returned true: in a default value Collider is null and
    /// reading Transform throws.
    /// </summary>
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
        /// <summary>
        /// Reports a miss for every ray, so callers take their no-hit branch;
        /// WeaponController.ShootProjectile, for instance, then aims at a point 1000 units along
        /// the ray.
        /// </summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int mask = Layers.DefaultRaycast) { hit = default; return false; }
        /// <summary>
        /// Gives an empty array rather than null, so callers can loop over the result without a
        /// check.
        /// </summary>
        public static Collider[] OverlapSphere(Vector3 centre, float radius, int mask = Layers.All) => [];
    }

    public static class PlaceholderPhysics
    {
        /// <summary>
        /// Adds members to Collision from outside, without changing that type; callers use them as
        /// if they were its own.
        /// </summary>
        extension(Collision c)
        {
            // Ignores the index and returns a contact whose point and normal are both zero.
            public ContactPoint GetContact(int index) => default;
            public SceneObject? SceneObject => null;
        }
    }

    /// <summary>
    /// Holds values only: nothing here applies Velocity, gravity or mass to the Transform.
    /// </summary>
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

    /// <summary>
    /// SamplePosition finds no point for any input and leaves hit at its default, so callers must
    /// test the returned bool before using Position.
    /// </summary>
    public static class NavMesh
    {
        /// <summary>
        /// In two's complement -1 has all bits set, so as a mask it covers every area.
        /// </summary>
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
        /// <summary>
        /// Records the goal only; the agent's Transform and Velocity stay as they were.
        /// </summary>
        public void SetDestination(Vector3 p) => Destination = p;
    }
}

namespace Threshold.Platform.UI
{
    using Threshold.Platform.Core;
    using Threshold.Platform.Mathematics;

    /// <summary>
    /// ScreenSpace comes first, so it is the mode of a Canvas whose RenderMode was not set.
    /// </summary>
    public enum RenderMode { ScreenSpace, WorldSpace }

    public sealed class Canvas : Component
    {
        public RenderMode RenderMode { get; set; }
        public int SortingOrder { get; set; }
    }

    public sealed class RectTransform : Component
    {
        /// <summary>
        /// Equal minimum and maximum anchors pin the rectangle to a single point, here the middle
        /// of its parent, so SizeDelta is its actual size: 100 by 100 by default.
        /// </summary>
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
        /// <summary>
        /// Limits the fill to 0..1, so callers may pass a raw ratio: 1200 of 1000 is stored as 1
        /// and a negative value as 0. NaN passes through Math.Clamp unchanged.
        /// </summary>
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
    using Threshold.Platform.Mathematics;
    using Threshold.Platform.UI;

    public static class PlaceholderUiTweens
    {
        /// <summary>
        /// Starts from the alpha at the time of the call, so a fade begun halfway through another
        /// continues from there without a jump.
        /// </summary>
        public static Tween Fade(this CanvasGroup group, float to, float duration) =>
            Tween.To(group, group.Alpha, to, duration, v => group.Alpha = v);

        public static Tween TweenColor(this Text text, Color to, float duration)
        {
            // The start colour is read once, outside the callback. Reading text.Color on each step
            // would blend from an already blended colour and bend the fade.
            Color from = text.Color;
            return Tween.To(text, 0f, 1f, duration, t => text.Color = Color.Lerp(from, to, t));
        }

        /// <summary>
        /// Each step goes through the FillAmount setter, so a target outside 0..1 is cut off at the
        /// limit.
        /// </summary>
        public static Tween TweenFill(this Image image, float to, float duration) =>
            Tween.To(image, image.FillAmount, to, duration, v => image.FillAmount = v);

        public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
            Tween.To(rect, rect.AnchoredPosition, to, duration, v => rect.AnchoredPosition = v);
    }
}
