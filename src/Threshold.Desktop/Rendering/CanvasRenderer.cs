/*
 * Turns the engine's interface graphics into textured quads sent through Rlgl, in one pass for
 * screen canvases and one for world canvases. A pass collects its graphics, sets _mapping for the
 * canvas at hand and calls Draw, which reduces an element to a Frame (an origin and two edge
 * vectors) and hands it to the image or text path. Both paths work in fractions of the element's
 * rectangle and end in Vertex, so neither needs to know whether the output is pixels or world
 * space. The passes share the scratch lists and _mapping, so they must not overlap. Textures are
 * made on first need, ahead of drawing after a scene load, and are held until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Threshold.Platform;
using Threshold.Platform.UI;
using Image = Threshold.Platform.UI.Image;
using PlatformColor = Threshold.Platform.Mathematics.Color;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Draws the interface: screen canvases over the 3D view in sibling order, and world canvases (health bars,
/// damage numbers) as planes in the scene. Every element is laid out in its canvas's units (y up), turned by
/// the rotations of the elements above it, and only then mapped to pixels or to the world, so a rotated
/// indicator holder carries its arrow around the centre. Sprites become textures once.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    /// <summary>
    /// The mode given to Rlgl.Begin; it takes vertices in fours, so whatever is emitted between
    /// Begin and End must come in multiples of four.
    /// </summary>
    private const int Quads = 0x0007;
    /// <summary>
    /// Slices in a full circle, 7.5 degrees apiece. As a multiple of eight it puts a slice boundary
    /// on each 45 degree direction (the 6th, 18th, 30th and 42nd), where EdgePoint meets the
    /// corners, so a full fill covers the whole rectangle.
    /// </summary>
    private const int RadialSegments = 48;

    private readonly FontAtlas _font;
    /// <summary>
    /// Keyed by reference, so a sprite object keeps the texture of its first upload; pixels changed
    /// afterwards would not show. The renderer owns these textures and unloads them in Dispose.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The scene load count at the last upload; -1 matches no count of loads, so the first call
    /// uploads even at zero.
    /// </summary>
    private int _uploadedLoad = -1;
    /// <summary>
    /// Scratch list refilled by both passes and cleared after them, so that drawing reuses its
    /// storage and holds no graphics between frames.
    /// </summary>
    private readonly List<Graphic> _graphics = new(256);
    private readonly List<Canvas> _worldCanvases = new(16);
    /// <summary>
    /// Raylib's own default texture, bound for images without a sprite so that their plain colour
    /// comes through. It is borrowed: it stays out of _textures and Dispose leaves it alone.
    /// </summary>
    private readonly uint _white;
    /// <summary>
    /// Must be set before Draw is called, since FrameOf and the outline width in DrawText read it.
    /// </summary>
    private Mapping _mapping;

    /// <summary>
    /// Needs an open window, because the default texture exists only once Raylib has its graphics
    /// context.
    /// </summary>
    public CanvasRenderer(string baseDirectory)
    {
        _font = new FontAtlas(baseDirectory);
        _white = Rlgl.GetTextureIdDefault();
    }

    /// <summary>False when the bundled font could not be loaded (Raylib's built-in one stands in).</summary>
    public bool HasBundledFont => _font.IsBundledFont;

    /// <summary>
    /// Graphics collected by the last DrawScreen, counted before those without a canvas, without
    /// area or fully transparent are passed over. World canvases are not included.
    /// </summary>
    public int GraphicCount { get; private set; }

    /// <summary>The interface font, for the desktop's own overlays.</summary>
    public Font Font => _font.Font;

    /// <summary>Draws the screen canvases; call in 2D mode after the 3D view.</summary>
    public void DrawScreen(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        UploadSprites(engine);
        _graphics.Clear();
        engine.Interface.CollectScreenGraphics(_graphics);
        GraphicCount = _graphics.Count;
        // Rlgl holds vertices back and draws them under the state in force when the batch is
        // flushed, so what the 3D view left pending must go out before depth testing and culling
        // change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < _graphics.Count; i++)
        {
            Graphic graphic = _graphics[i];
            Canvas? root = RootOf(graphic);
            if (root is null)
            {
                continue;
            }

            RectTransform rootRect = root.RectTransform;
            // The root's top edge serves as the height from which y is flipped: with YMax 1080 and
            // 0.5 pixels per unit, canvas y 1080 lands on pixel row 0 and y 0 on row 540.
            _mapping = Mapping.Screen(rootRect.PixelsPerUnit, rootRect.CanvasRect.YMax);
            Draw(graphic, root);
        }

        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        _graphics.Clear();
    }

    /// <summary>Uploads the pictures of the scene just loaded ahead of its first drawing, behind the loading screen.</summary>
    public void UploadScene(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Shares the load count check with DrawScreen, so the first drawing after this call finds
        // the work done and skips the walk.
        UploadSprites(engine);
    }

    // After each scene load, every picture an image of the scene or of a template can show is uploaded, those of
    // the panels still closed too, so that a panel or a perk card does not wait for its pictures when it opens.
    private void UploadSprites(Engine engine)
    {
        if (engine.Scenes.LoadCount == _uploadedLoad)
        {
            return;
        }

        _uploadedLoad = engine.Scenes.LoadCount;
        foreach (Threshold.Platform.Core.SceneObject o in engine.AllObjects())
        {
            // Only sprites already set on an Image are found here; one assigned later is uploaded
            // by DrawImage when it is first drawn.
            if (o.GetComponent<Threshold.Platform.UI.Image>() is { Sprite: { } sprite })
            {
                TextureOf(sprite);
            }
        }
    }

    /// <summary>Draws the world canvases; call inside the 3D view, after the opaque scene.</summary>
    public void DrawWorld(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _worldCanvases.Clear();
        engine.Interface.CollectWorldCanvases(_worldCanvases);
        if (_worldCanvases.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Graphics of one canvas lie in the same plane, so depth written by a panel could reject
        // the text on top of it. Only writing is turned off; the depth test is left as the 3D view
        // set it.
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (Canvas canvas in _worldCanvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            // The canvas's own rotation is part of this matrix, which is why FrameOf stops before
            // the root.
            _mapping = Mapping.World(canvas.Engine.Poses.World(canvas.Transform));
            for (int i = 0; i < _graphics.Count; i++)
            {
                Draw(_graphics[i], canvas);
            }
        }

        Raylib.EndBlendMode();
        // Must come before depth writing is enabled again, or the quads still pending would write
        // depth after all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _graphics.Clear();
        _worldCanvases.Clear();
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
        _font.Dispose();
    }

    /// <summary>
    /// Finds the outermost canvas: the walk goes on to the top of the hierarchy and each canvas met
    /// replaces the one before, so a graphic in a nested canvas is mapped by the outer one. Null
    /// when no ancestor has a canvas.
    /// </summary>
    private static Canvas? RootOf(Graphic graphic)
    {
        Canvas? root = null;
        for (Platform.Core.Transform? t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                root = canvas;
            }
        }

        return root;
    }

    private void Draw(Graphic graphic, Canvas root)
    {
        Rect rect = graphic.RectTransform.CanvasRect;
        // Also protects the later steps, which divide by the rectangle's width and height.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Blended at no opacity a graphic leaves every pixel as it was; faded panels are common.
        PlatformColor colour = graphic.DrawColor;
        if (colour.A <= 0f)
        {
            return;
        }

        Frame frame = FrameOf(graphic, root, rect);
        switch (graphic)
        {
            case Image image:
                DrawImage(image, frame, colour);
                break;
            case Text text:
                DrawText(text, frame, rect, colour);
                break;
        }
    }

    // The rectangle's top-left corner and its two edges in output space, rotations of the element and of
    // every element above it applied.
    private Frame FrameOf(Graphic graphic, Canvas root, Threshold.Platform.UI.Rect rect)
    {
        var topLeft = new Vector2(rect.XMin, rect.YMax);
        var topRight = new Vector2(rect.XMax, rect.YMax);
        var bottomLeft = new Vector2(rect.XMin, rect.YMin);
        // Runs from the element outwards, so inner turns are applied before outer ones. The pivots
        // come from the unrotated layout, so the reverse order would turn the corners around
        // points that had themselves already moved.
        for (Platform.Core.Transform? t = graphic.Transform; t is not null && !ReferenceEquals(t, root.Transform); t = t.Parent)
        {
            if (t.LocalRotation.IsIdentity || t.SceneObject.GetComponent<RectTransform>() is not { } owner)
            {
                continue;
            }

            // Reduces the rotation to an angle within the canvas plane by following the x axis: a
            // quarter turn about z takes (1, 0) to (0, 1), and Atan2 gives half of pi. A tilt
            // about x alone gives zero.
            var turned = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
            float angle = MathF.Atan2(turned.Y, turned.X);
            (float sin, float cos) = MathF.SinCos(angle);
            Rect ownerRect = owner.CanvasRect;
            Vector2 pivot = ownerRect.Position + owner.Pivot * ownerRect.Size;
            topLeft = Turn(topLeft, pivot, sin, cos);
            topRight = Turn(topRight, pivot, sin, cos);
            bottomLeft = Turn(bottomLeft, pivot, sin, cos);
        }

        Vector3 origin = _mapping.Map(topLeft);
        // Three corners are enough, since turning and mapping keep the shape a parallelogram.
        // Subtracting the origin leaves pure edge vectors; on an unrotated screen element the
        // second one points down.
        return new Frame(origin, _mapping.Map(topRight) - origin, _mapping.Map(bottomLeft) - origin);
    }

    private static Vector2 Turn(Vector2 point, Vector2 pivot, float sin, float cos)
    {
        Vector2 d = point - pivot;
        // Counter-clockwise for a positive angle, with y up: the offset (1, 0) at 90 degrees
        // becomes (0, 1).
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    private void DrawImage(Image image, in Frame frame, PlatformColor colour)
    {
        Sprite? sprite = image.Sprite;
        Rlgl.SetTexture(sprite is null ? _white : TextureOf(sprite).Id);
        Rlgl.Begin(Quads);
        SetColour(colour);
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (image.PreserveAspect && sprite is not null)
        {
            Rect rect = image.RectTransform.CanvasRect;
            float aspect = (float)sprite.Width / sprite.Height;
            float width = MathF.Min(rect.Width, rect.Height * aspect) / rect.Width;
            float height = MathF.Min(rect.Height, rect.Width / aspect) / rect.Height;
            u0 = (1f - width) * 0.5f;
            u1 = u0 + width;
            v0 = (1f - height) * 0.5f;
            v1 = v0 + height;
        }

        float fill = image.FillAmount;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(frame, u0, v0, u1, v1, fill);
        }
        else
        {
            if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Horizontal)
            {
                // The same numbers place the vertices and sample the texture, so a partial fill
                // cuts the picture off and does not squeeze it.
                u1 = u0 + (u1 - u0) * fill;
            }
            else if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Vertical)
            {
                // v runs downwards, so moving the top edge makes the fill rise from the bottom:
                // with the full range and a fill of 0.25, v0 becomes 0.75 and the lowest quarter
                // stays.
                v0 = v1 - (v1 - v0) * fill;
            }

            // Flushes the batch if four more vertices would not fit, so that a quad is never split
            // between two batches.
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(frame, u0, v0, u0, v0);
            Vertex(frame, u0, v1, u0, v1);
            Vertex(frame, u1, v1, u1, v1);
            Vertex(frame, u1, v0, u1, v0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Clockwise from the top, as far as the fill reaches; each slice is a quad folded into a triangle.
    private static void DrawRadial(in Frame frame, float u0, float v0, float u1, float v1, float fill)
    {
        if (fill <= 0f)
        {
            return;
        }

        // Keeps slices at 7.5 degrees or less whatever the fill: 0.3 gives 14.4, rounded up to 15
        // slices of 7.2 degrees.
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        float cu = (u0 + u1) * 0.5f;
        float cv = (v0 + v1) * 0.5f;
        Vector2 previous = EdgePoint(0f, u0, v0, u1, v1);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = EdgePoint(MathF.Tau * fill * i / segments, u0, v0, u1, v1);
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(frame, cu, cv, cu, cv);
            Vertex(frame, previous.X, previous.Y, previous.X, previous.Y);
            Vertex(frame, next.X, next.Y, next.X, next.Y);
            Vertex(frame, next.X, next.Y, next.X, next.Y);
            previous = next;
        }
    }

    // Where a ray from the centre at an angle clockwise from straight up leaves the rectangle.
    private static Vector2 EdgePoint(float angle, float u0, float v0, float u1, float v1)
    {
        (float sin, float cos) = MathF.SinCos(angle);
        // v grows downwards, hence the minus: angle zero gives (0, -1), straight up.
        var direction = new Vector2(sin, -cos);
        // Stretches the direction until its larger component is 0.5, the distance from the centre
        // to an edge of the unit square. At 45 degrees the reach is about 0.707 and the point is
        // (1, 0), the top right corner. The divisor never falls below about 0.707, as sine and
        // cosine are not both small.
        float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        Vector2 unit = new Vector2(0.5f, 0.5f) + direction * reach;
        return new Vector2(u0 + unit.X * (u1 - u0), v0 + unit.Y * (v1 - v0));
    }

    private void DrawText(Text text, in Frame frame, Threshold.Platform.UI.Rect rect, PlatformColor colour)
    {
        float size = text.FontSize * text.RectTransform.ScaleInCanvas.Y;
        if (size <= 0f)
        {
            return;
        }

        // The size wanted goes in and the fitted one comes back in the same variable; everything
        // below, the outline included, uses the fitted size.
        TextFit.Fit(text.Value, size, rect.Width, rect.Height, _font, out size, out bool wrap);
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(Quads);
        if (text.Outline)
        {
            PlatformColor outline = text.OutlineColor;
            // Multiplied by the text's own opacity so that the outline fades along with it.
            SetColour(new PlatformColor(outline.R, outline.G, outline.B, outline.A * colour.A));
            // Six hundredths of the text size, but at least one pixel: size 32 gives 1.92 units,
            // yet at 0.5 pixels per unit a pixel is 2 units, so 2 is used. The inner Max keeps a
            // zero scale from dividing.
            float width = MathF.Max(size * 0.06f, 1f / MathF.Max(_mapping.PixelsPerUnit, 1e-3f));
            // The outline is eight shifted copies of the text, emitted first so that the text
            // itself covers their middle.
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    if (dx != 0 || dy != 0)
                    {
                        EmitText(text, frame, rect, size, wrap, dx * width, dy * width);
                    }
                }
            }
        }

        SetColour(colour);
        EmitText(text, frame, rect, size, wrap, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Lays the lines out in canvas units measured from the rectangle's top-left, shrunk or wrapped to fit the
    // rectangle, then places every glyph through the frame.
    private void EmitText(Text text, in Frame frame, Threshold.Platform.UI.Rect rect, float size, bool wrap, float shiftX, float shiftY)
    {
        string value = text.Value;
        float scale = size / _font.BaseSize;
        float lineHeight = size * TextFit.LineSpacing;
        // Size, width and wrap must be the same as those given to LineEnd below, or the block
        // height used for alignment would not match the lines drawn.
        int lines = TextFit.LineCount(value, size, rect.Width, wrap, _font);
        float blockHeight = lines * lineHeight;
        TextAlignment alignment = text.Alignment;
        float top = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Height - blockHeight,
            _ => (rect.Height - blockHeight) * 0.5f,
        };

        int start = 0;
        // Centres the text size within the taller line height, half of the extra spacing above and
        // half below.
        float lineTop = top + (lineHeight - size) * 0.5f;
        // The end of the string counts as a valid start, so an empty last line is still passed
        // through. The loop advances only as long as LineEnd returns no less than start.
        while (start <= value.Length)
        {
            int end = TextFit.LineEnd(value, start, size, rect.Width, wrap, _font);
            float lineWidth = TextFit.Width(value, start, end, size, _font);
            float left = alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Width - lineWidth,
                _ => (rect.Width - lineWidth) * 0.5f,
            };

            float pen = left + shiftX;
            for (int i = start; i < end; i++)
            {
                FontAtlas.Glyph glyph = _font.Lookup(value[i]);
                float x = pen + glyph.OffsetX * scale;
                float y = lineTop + shiftY + glyph.OffsetY * scale;
                float w = glyph.Source.Width * scale;
                float h = glyph.Source.Height * scale;
                // A glyph without a picture emits no quad but still moves the pen below.
                if (w > 0f && h > 0f)
                {
                    EmitGlyph(frame, rect, x, y, w, h, glyph.Source);
                }

                pen += glyph.Advance * scale;
            }

            lineTop += lineHeight;
            // Steps over the character at which the line ended, which is therefore not drawn.
            start = end + 1;
        }
    }

    private void EmitGlyph(in Frame frame, Threshold.Platform.UI.Rect rect, float x, float y, float w, float h, Rectangle source)
    {
        float atlasWidth = (float)_font.Texture.Width;
        float atlasHeight = (float)_font.Texture.Height;
        float s0 = source.X / atlasWidth, t0 = source.Y / atlasHeight;
        float s1 = (source.X + source.Width) / atlasWidth, t1 = (source.Y + source.Height) / atlasHeight;
        // Fractions of the text's rectangle, top-left being zero. They may fall outside 0 to 1, as
        // outline copies at the border do; Vertex then simply extends beyond the edges.
        float u0 = x / rect.Width, v0 = y / rect.Height, u1 = (x + w) / rect.Width, v1 = (y + h) / rect.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(frame, u0, v0, s0, t0);
        Vertex(frame, u0, v1, s0, t1);
        Vertex(frame, u1, v1, s1, t1);
        Vertex(frame, u1, v0, s1, t0);
    }

    private static void Vertex(in Frame frame, float u, float v, float s, float t)
    {
        // Bilinear placement: (0, 0) is the top-left corner, (1, 1) the bottom-right, and rotation
        // is already contained in the axes.
        Vector3 p = frame.Origin + frame.AxisX * u + frame.AxisY * v;
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Rlgl stores a channel in one byte, so values outside 0 to 1 are clamped before they can
    /// overflow it.
    /// </summary>
    private static void SetColour(PlatformColor c) =>
        Rlgl.Color4f(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    private unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out Texture2D texture))
        {
            return texture;
        }

        // The pixels need to stay pinned only during the upload, which copies them to the graphics
        // card. The Image merely points at the sprite's memory and so must not be unloaded. Four
        // bytes per pixel are expected, top row first.
        fixed (byte* pixels = sprite.Pixels.Span)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // Mipmaps keep large procedural sprites smooth when a small button shows them.
        Raylib.GenTextureMipmaps(ref texture);
        // Trilinear filtering blends between mipmap levels, so it is set after they are generated.
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // Texture2D is a struct, so it is stored only after GenTextureMipmaps has updated its
        // mipmap count; an earlier copy would keep the old one.
        _textures[sprite] = texture;
        return texture;
    }

    private readonly record struct Frame(Vector3 Origin, Vector3 AxisX, Vector3 AxisY);

    // Canvas units (y up) to output: window pixels (y down) for a screen canvas, the world for a world canvas.
    private readonly struct Mapping
    {
        private readonly bool _world;
        private readonly Matrix4x4 _toWorld;
        private readonly float _rootHeight;

        private Mapping(bool world, Matrix4x4 toWorld, float pixelsPerUnit, float rootHeight)
        {
            _world = world;
            _toWorld = toWorld;
            PixelsPerUnit = pixelsPerUnit;
            _rootHeight = rootHeight;
        }

        public float PixelsPerUnit { get; }

        public static Mapping Screen(float pixelsPerUnit, float rootHeight) => new(false, Matrix4x4.Identity, pixelsPerUnit, rootHeight);

        /// <summary>
        /// World points go through the matrix alone; the 100 pixels per unit serve only the
        /// outline's minimum width, which comes to 0.01 units.
        /// </summary>
        public static Mapping World(Matrix4x4 toWorld) => new(true, toWorld, 100f, 0f);

        public Vector3 Map(Vector2 canvasPoint) => _world
            ? Vector3.Transform(new Vector3(canvasPoint, 0f), _toWorld)
            : new Vector3(canvasPoint.X * PixelsPerUnit, (_rootHeight - canvasPoint.Y) * PixelsPerUnit, 0f);
    }
}
