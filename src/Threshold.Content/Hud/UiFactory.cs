namespace Threshold.Content.Hud;

/// <summary>Builds interface objects: a rectangle placed by anchors in the 1920x1080 reference canvas.</summary>
public static class UiFactory
{
    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, at an offset and of a size.</summary>
    public static SceneObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static SceneObject Stretch(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    public static Image AddImage(SceneObject obj, Sprite? sprite, Color color, bool raycastTarget = true)
    {
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text AddText(SceneObject obj, string value, float fontSize, Color color)
    {
        Text text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>
    /// A button with a face picture that calls <paramref name="onClick"/> when tapped; an icon, when given, sits
    /// on the face as the child "Icon", and a caption, when given, reads under the button.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, float size,
        Sprite sprite, Color color, Action onClick, string? label = null, Sprite? icon = null, Color? iconColor = null)
    {
        SceneObject obj = Rect(name, parent, anchor, position, new Vector2(size, size));
        AddImage(obj, sprite, color);
        Button button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (icon is not null)
            Icon(obj.Transform, icon, size * 0.56f, iconColor ?? HudColors.Text);
        if (label is not null)
        {
            SceneObject caption = Rect("Label", obj.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -size * 0.22f), new Vector2(size * 2f, size * 0.3f));
            Text text = AddText(caption, label, MathF.Max(28f, size * 0.18f), HudColors.Text);
            text.Outline = true;
        }
        return button;
    }

    /// <summary>
    /// A wide button of a solid face with its caption written on it, as the menus have; an icon, when given, sits
    /// as the child "Icon" at the left end of the face.
    /// </summary>
    public static Button WideButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite face, Color tint, Color ink, string label, Action onClick, Sprite? icon = null)
    {
        SceneObject obj = Rect(name, parent, anchor, position, size);
        AddImage(obj, face, tint);
        Button button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        AddText(Stretch("Label", obj.Transform), label, size.Y * 0.44f, ink);
        if (icon is not null)
        {
            Image picture = Icon(obj.Transform, icon, size.Y * 0.6f, ink);
            RectTransform.Of(picture.SceneObject).AnchoredPosition = new Vector2((-size.X / 2f) + (size.Y * 0.55f), 0f);
        }
        return button;
    }

    /// <summary>A picture centred on its parent that lets touches through to the control under it.</summary>
    public static Image Icon(Transform parent, Sprite icon, float size, Color color)
    {
        SceneObject obj = Rect("Icon", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        Image image = AddImage(obj, icon, color, raycastTarget: false);
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string value, float fontSize)
    {
        SceneObject obj = Rect(name, parent, anchor, position, size);
        return AddText(obj, value, fontSize, HudColors.Text);
    }

    /// <summary>
    /// A horizontal slider centred on its parent at <paramref name="position"/>: a pale bar, a gold fill up to the
    /// value and a white handle, so the player can see what it is set to.
    /// </summary>
    public static Slider Slider(string name, Transform parent, Vector2 position, Vector2 size, Sprite bar, Sprite block,
        float min, float max, float value)
    {
        SceneObject sliderObject = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        AddImage(sliderObject, bar, new Color(1f, 1f, 1f, 0.3f));
        Slider slider = sliderObject.AddComponent<Slider>();
        SceneObject fill = Stretch("Fill", sliderObject.Transform);
        AddImage(fill, block, HudColors.Gold, raycastTarget: false);
        slider.FillRect = RectTransform.Of(fill);
        SceneObject handle = Rect("Handle", sliderObject.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 80f));
        AddImage(handle, block, Color.White, raycastTarget: false);
        slider.HandleRect = RectTransform.Of(handle);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = false;
        slider.Value = value;
        return slider;
    }
}
