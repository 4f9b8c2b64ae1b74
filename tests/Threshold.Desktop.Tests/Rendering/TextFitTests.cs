using System.Numerics;
using Threshold.Content;
using Threshold.Content.Hud;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Rendering;
using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using Threshold.Platform.UI;
using PlatformRect = Threshold.Platform.UI.Rect;

namespace Threshold.Desktop.Tests.Rendering;

/// <summary>
/// Every text of every screen canvas of the real game scene (the HUD, its panels and cards, the options page with
/// every tab, the tester panel, the tutorial's hints) fits its box at the three window shapes players use, shrunk or
/// wrapped as the window draws it, measured with the font the game ships; and the rows of a page never overlap.
/// </summary>
[Collection("Game statics")]
public sealed class TextFitTests
{
    private static readonly FontMetrics Font = FontMetrics.Load(AppContext.BaseDirectory);

    public static TheoryData<int, int, InputScheme> Windows()
    {
        var data = new TheoryData<int, int, InputScheme>();
        foreach ((int w, int h) in new[] { (800, 600), (1280, 720), (1920, 1080) })
        {
            data.Add(w, h, InputScheme.KeyboardMouse);
            data.Add(w, h, InputScheme.Touch);
        }

        return data;
    }

    private static HeadlessHost Launch(int width, int height, InputScheme scheme)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        host.Engine.Input.Scheme = scheme;
        host.Services.Set(new ControlBindingStore(ControlBindings.For(tester: true), host.Preferences, host.LogLines, ControlBindings.Reserved));
        host.Services.Set<IControlLabels>(new DesktopControlLabels(ControlBindings.For(tester: true)));
        GameContent.Install(host.Engine);
        host.Load("Game");
        GodMode.Instance!.Enabled = true;
        host.Step(3);
        return host;
    }

    private static IEnumerable<Text> Texts(HeadlessHost host)
    {
        foreach (Canvas canvas in host.Engine.Interface.Canvases)
        {
            if (canvas.IsRoot && canvas.RenderMode == RenderMode.ScreenSpace)
            {
                foreach (Text text in canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    yield return text;
                }
            }
        }
    }

    // The card or panel a text is written on: the nearest picture above it that the text's centre lies on (a
    // label set beside its control, as the stick's "RUN" over it, is written on none).
    private static RectTransform? BoxOf(Text text)
    {
        Vector2 centre = text.RectTransform.CanvasRect.Center;
        for (Transform? t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Image>() is { Sprite: not null } && t.SceneObject.GetComponent<RectTransform>() is { } rect
                && rect.CanvasRect.Contains(centre))
            {
                return rect;
            }
        }

        return null;
    }

    // Where the glyphs go: the lines' width and height placed in the text's box as its alignment places them.
    private static PlatformRect Drawn(Text text, PlatformRect rect, float size, bool wrap)
    {
        float widest = 0f;
        int lines = 0;
        for (int start = 0; ; start++)
        {
            int end = TextFit.LineEnd(text.Value, start, size, rect.Width, wrap, Font);
            widest = MathF.Max(widest, TextFit.Width(text.Value, start, end, size, Font));
            lines++;
            if (end >= text.Value.Length)
            {
                break;
            }

            start = end;
        }

        float height = size * (1f + ((lines - 1) * TextFit.LineSpacing));
        float x = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.XMin,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.XMax - widest,
            _ => rect.Center.X - (widest * 0.5f),
        };
        return new PlatformRect(x, rect.Center.Y - (height * 0.5f), widest, height);
    }

    private static bool Inside(PlatformRect inner, PlatformRect outer) =>
        inner.XMin >= outer.XMin - 1f && inner.XMax <= outer.XMax + 1f && inner.YMin >= outer.YMin - 1f && inner.YMax <= outer.YMax + 1f;

    private static bool Overlap(PlatformRect a, PlatformRect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    private static string PathOf(Transform t) => t.Parent is null ? t.Name : PathOf(t.Parent) + "/" + t.Name;

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTextFitsItsBox(int width, int height, InputScheme scheme)
    {
        HeadlessHost host = Launch(width, height, scheme);
        // The lessons' words are the player's own keys or controls; each hint is written when its lesson shows.
        foreach (TutorialType step in new[] { TutorialType.Movement, TutorialType.Aiming, TutorialType.Shoot, TutorialType.Jump, TutorialType.SuperHit, TutorialType.Dash, TutorialType.Dropball })
        {
            TutorialControl.instance!._type = step;
            TutorialControl.instance.ActiveTutorial(step);
        }

        host.Step();
        var overflowing = new List<string>();
        foreach (Text text in Texts(host))
        {
            PlatformRect rect = text.RectTransform.CanvasRect;
            float size = text.FontSize * text.RectTransform.ScaleInCanvas.Y;
            string value = text.Value;
            if (value.Length == 0)
            {
                continue;
            }

            if (!TextFit.Fit(value, size, rect.Width, rect.Height, Font, out float fitted, out bool wrap))
            {
                overflowing.Add($"{PathOf(text.Transform)} \"{value}\" in {rect.Width:0}x{rect.Height:0} at {size:0}");
            }
            else if (BoxOf(text) is { } box && !Inside(Drawn(text, rect, fitted, wrap), box.CanvasRect))
            {
                overflowing.Add($"{PathOf(text.Transform)} \"{value}\" spills out of {PathOf(box.Transform)}");
            }
        }

        Assert.True(overflowing.Count == 0, string.Join(Environment.NewLine, overflowing));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheRowsOfEveryOptionsTabHaveEachAPlaceOfTheirOwn(int width, int height, InputScheme scheme)
    {
        HeadlessHost host = Launch(width, height, scheme);
        Transform page = host.Require("Canvas/" + OptionsPageBuilder.PageName).Transform;
        var overlapping = new List<string>();
        foreach (OptionPage tab in Enum.GetValues<OptionPage>())
        {
            Transform rows = page.Find(tab.ToString())!;
            var placed = new List<(string Name, PlatformRect Rect)>();
            for (int i = 0; i < rows.ChildCount; i++)
            {
                Transform row = rows.GetChild(i);
                PlatformRect rect = RectTransform.Of(row.SceneObject).CanvasRect;
                foreach ((string name, PlatformRect other) in placed)
                {
                    if (Overlap(rect, other))
                    {
                        overlapping.Add($"{tab}: {row.Name} over {name}");
                    }
                }

                placed.Add((row.Name, rect));
            }
        }

        Assert.Empty(overlapping);
    }
}
