using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Platform.Tests.UI;

/// <summary>A headless engine with one screen canvas and helpers to place elements in reference pixels.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1920, int height = 1080, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Host.SetScreenSize(width, height);
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public InputState Input => Engine.Input;

    public Canvas Canvas { get; }

    /// <summary>An element anchored at the canvas's bottom-left corner: x, y are its lower-left corner, y up.</summary>
    public RectTransform Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        SceneObject obj = Engine.CreateObject(name, parent ?? Canvas.Transform);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public Image ImageBox(string name, float x, float y, float width, float height, Transform? parent = null) =>
        Box(name, x, y, width, height, parent).SceneObject.AddComponent<Image>();

    /// <summary>A button with an image; the returned counter counts its clicks.</summary>
    public (Button Button, ClickCounter Clicks) ButtonBox(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        Image image = ImageBox(name, x, y, width, height, parent);
        Button button = image.SceneObject.AddComponent<Button>();
        ClickCounter counter = image.SceneObject.AddComponent<ClickCounter>();
        button.OnClick.AddListener(counter.Count);
        return (button, counter);
    }
}

/// <summary>Counts calls of its method, as a game component wired to a button would.</summary>
internal sealed class ClickCounter : Component
{
    public int Clicks;

    public void Count() => Clicks++;
}
