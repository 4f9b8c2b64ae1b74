/*
 * Supplies the data side of the interface: components that hold layout, colour, image, text and
 * input values as plain properties with defaults. Setting one property changes no other, so
 * callers keep related values in step themselves. A Button creates its own UIEvent, which collects
 * listeners, and InterfaceTweens animates a CanvasGroup through its Alpha.
 */
namespace Threshold.Platform.UI;

public enum RenderMode
{
    ScreenSpace,
    WorldSpace,
}

public class Canvas : Component
{
    public RenderMode RenderMode { get; set; }

    public int SortingOrder { get; set; }
}

public class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}

public class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}

public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        // The caller's array is kept, not copied, so later writes to it show in the sprite.
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color[] Pixels { get; }
}

public enum ImageType
{
    Simple,
    Filled,
}

public class Image : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public ImageType Type { get; set; }

    public float FillAmount { get; set; } = 1f;

    public bool RaycastTarget { get; set; } = true;
}

public class Text : Component
{
    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;
}

public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    /// <summary>
    /// Listeners stay in the order added, and the same action added twice is stored twice.
    /// </summary>
    public void AddListener(Action a) => _listeners.Add(a);

    public void RemoveAllListeners() => _listeners.Clear();
}

public class Button : Component
{
    public bool Interactable { get; set; } = true;

    public UIEvent OnClick { get; } = new();
}

public class Slider : Component
{
    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Stored as given: neither the range nor WholeNumbers alters it, and SettingManager casts it
    /// to int when saving.
    /// </summary>
    public float Value { get; set; }
}

public class MovementStick : Component
{
    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public bool isRunning { get; set; }
}

public class LookPad : Component
{
    public float Sensitivity { get; set; }

    public float Smoothness { get; set; } = 10f;

    public Vector2 LookDelta { get; set; }
}

public class EventSystem : Component
{
}

public static class InterfaceTweens
{
    /// <summary>
    /// Starts from the alpha the group has at the call, so set that first: GameManager sets 1, then
    /// fades to 0 over 0.5 seconds.
    /// </summary>
    public static Threshold.Platform.Tweening.Tween Fade(this CanvasGroup group, float alpha, float duration) =>
        Threshold.Platform.Tweening.Tween.To(group, group.Alpha, alpha, duration, a => group.Alpha = a);
}
