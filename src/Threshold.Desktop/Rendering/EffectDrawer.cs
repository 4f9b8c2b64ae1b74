/*
 * Paints a scene's particles, trails and lines as blended quads over what is already drawn, with
 * depth writes off. Draw sets the shader's frame values, then runs two passes, alpha and then
 * additive; in each pass the three list drawers walk their whole list and take just the items
 * whose blend matches. Particles become single quads, while trails and lines go point by point
 * through one shared ribbon builder. BuildStates can run beforehand to warm up the same shader and
 * texture combinations. Everything here needs a live graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Rendering;
using Material = Threshold.Platform.Rendering.Material;
using PlatformColor = Threshold.Platform.Mathematics.Color;

namespace Threshold.Desktop.Rendering;

/// <summary>Particles as camera-facing billboards, trails and lines, batched through Raylib.</summary>
internal sealed class EffectDrawer : IDisposable
{
    private const int Quads = 0x0007;

    private readonly EffectShader _shader = new();
    private readonly RibbonBuilder _ribbon = new();
    private readonly Texture2D _softDot;
    /// <summary>
    /// Rlgl's own default texture, used for ribbons; it is borrowed, so Dispose leaves it alone.
    /// </summary>
    private readonly uint _white;

    public EffectDrawer()
    {
        // The outer colour is white with zero alpha rather than black, so filtering between texels
        // fades the dot without darkening its rim.
        Image image = Raylib.GenImageGradientRadial(64, 64, 0.05f, Color.White, new Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
        _white = Rlgl.GetTextureIdDefault();
    }

    public bool IsValid => _shader.IsValid;

    /// <summary>
    /// Quads counted by the latest Draw call, which starts again from zero; a second camera's Draw
    /// replaces the first one's figure.
    /// </summary>
    public int QuadCount { get; private set; }

    public void Draw(EffectsSystem scene, Camera camera)
    {
        QuadCount = 0;
        Vector3 viewPosition = DrawnTransforms.Position(scene, camera.Transform);
        _shader.SetFrame(viewPosition, scene.Fog);
        // Rlgl queues vertices and applies culling and depth state at once, so geometry still
        // queued must be flushed before that state changes, or it would be drawn without depth
        // writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader.Shader);
        // Alpha comes first so that additive glows brighten the finished layers instead of being
        // covered by them.
        foreach (MaterialBlend blend in (ReadOnlySpan<MaterialBlend>)[MaterialBlend.Transparent, MaterialBlend.Additive])
        {
            Raylib.BeginBlendMode(blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawParticles(scene, camera, blend);
            DrawTrails(scene, viewPosition, blend);
            DrawLines(scene, viewPosition, blend);
            Raylib.EndBlendMode();
        }

        // Leaving the blend and shader modes flushes the queued quads, so depth writes and culling
        // come back only after this.
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws a quad of no area with each texture in each blending, so that the rasteriser builds the program for
    /// every state before play rather than at the first muzzle flash or trail.
    /// </summary>
    public void BuildStates()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader.Shader);
        foreach (BlendMode blend in (ReadOnlySpan<BlendMode>)[BlendMode.Alpha, BlendMode.Additive])
        {
            Raylib.BeginBlendMode(blend);
            foreach (uint texture in (ReadOnlySpan<uint>)[_softDot.Id, _white])
            {
                Rlgl.SetTexture(texture);
                Rlgl.Begin(Quads);
                for (int corner = 0; corner < 4; corner++)
                {
                    // Zero alpha, on top of all four corners sharing one point, keeps the warm-up
                    // quad from leaving a mark.
                    Rlgl.Color4f(1f, 1f, 1f, 0f);
                    Rlgl.TexCoord2f(0f, 0f);
                    Rlgl.Vertex3f(0f, 0f, 0f);
                }

                Rlgl.End();
                // Flushing inside the loop gives each texture and blend pair a draw call of its
                // own: two by two, four in all.
                Rlgl.DrawRenderBatchActive();
            }

            Raylib.EndBlendMode();
        }

        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_softDot);
        _shader.Dispose();
    }

    /// <summary>
    /// An opaque material counts as transparent, since neither pass matches Opaque and its item
    /// would otherwise never be drawn. Without a material the caller's fallback decides: additive
    /// for particles and trails, transparent for lines.
    /// </summary>
    private static MaterialBlend BlendOf(Material? material, MaterialBlend fallback) =>
        material is null ? fallback : material.Blend == MaterialBlend.Opaque ? MaterialBlend.Transparent : material.Blend;

    private void DrawParticles(EffectsSystem scene, Camera camera, MaterialBlend blend)
    {
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        ReadOnlySpan<ParticleSystem> systems = scene.ParticleSystems.AsSpan();
        Rlgl.SetTexture(_softDot.Id);
        Rlgl.Begin(Quads);
        for (int s = 0; s < systems.Length; s++)
        {
            ParticleSystem system = systems[s];
            if (system.ParticleCount == 0 || BlendOf(system.Material, MaterialBlend.Additive) != blend)
            {
                continue;
            }

            PlatformColor tint = system.Material?.Color ?? PlatformColor.White;
            bool local = system.SimulateInLocalSpace;
            // Particles simulated in local space are carried by the system's drawn pose; the
            // others already hold world positions.
            Matrix4x4 toWorld = local ? DrawnTransforms.World(scene, system.Transform) : Matrix4x4.Identity;
            Platform.Mathematics.Curve? sizeCurve = system.SizeOverLifetime;
            Platform.Mathematics.Gradient? colourGradient = system.ColorOverLifetime;
            foreach (ref readonly Particle particle in system.Particles)
            {
                float age = particle.NormalizedAge;
                float size = particle.StartSize * (sizeCurve?.Evaluate(age) ?? 1f);
                PlatformColor colour = particle.StartColor * tint;
                if (colourGradient is not null)
                {
                    colour *= colourGradient.Evaluate(age);
                }

                Vector3 centre = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
                float half = size * 0.5f;
                Vector3 r = right * half;
                Vector3 u = up * half;
                // Makes room for four more vertices, flushing if the batch is full. It has to come
                // before a quad's first corner so that no quad is split.
                Rlgl.CheckRenderBatchLimit(4);
                // Rlgl stores vertex colours as bytes, so a tint product above 1 must be clamped:
                // 1.5 would become 382, which does not fit.
                Rlgl.Color4f(Math.Clamp(colour.R, 0f, 1f), Math.Clamp(colour.G, 0f, 1f), Math.Clamp(colour.B, 0f, 1f), Math.Clamp(colour.A, 0f, 1f));
                Corner(centre - r + u, 0f, 0f);
                Corner(centre - r - u, 0f, 1f);
                Corner(centre + r - u, 1f, 1f);
                Corner(centre + r + u, 1f, 0f);
                QuadCount++;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTrails(EffectsSystem scene, Vector3 viewPosition, MaterialBlend blend)
    {
        ReadOnlySpan<TrailRenderer> trails = scene.Trails.AsSpan();
        Rlgl.SetTexture(_white);
        Rlgl.Begin(Quads);
        for (int t = 0; t < trails.Length; t++)
        {
            TrailRenderer trail = trails[t];
            Material? material = trail.SharedMaterial;
            if (trail.PointCount == 0 || BlendOf(material, MaterialBlend.Additive) != blend)
            {
                continue;
            }

            PlatformColor tint = material?.Color ?? PlatformColor.White;
            PlatformColor glow = material?.EmissionColor ?? PlatformColor.Black;
            // The floor keeps a trail with zero time from dividing by zero. With a time of 2, a
            // point aged 0.5 gets age 0.25, so widths from 0.4 to 0 give 0.3 there.
            float life = MathF.Max(trail.Time, 1e-3f);
            _ribbon.Begin();
            for (int i = 0; i < trail.PointCount; i++)
            {
                float age = Math.Clamp(trail.GetPointAge(i) / life, 0f, 1f);
                _ribbon.Add(trail.GetPoint(i), Lerp(trail.StartWidth, trail.EndWidth, age), TrailColour(trail, age, tint, glow));
            }

            // While emitting, the ribbon is extended to the transform itself, with age 0 and so
            // full start width.
            if (trail.Emitting)
            {
                _ribbon.Add(trail.Transform.Position, trail.StartWidth, TrailColour(trail, 0f, tint, glow));
            }

            _ribbon.Emit(viewPosition);
            // Quads join neighbouring points, so n points count as n - 1, and a lone point as
            // none.
            QuadCount += Math.Max(_ribbon.Count - 1, 0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLines(EffectsSystem scene, Vector3 viewPosition, MaterialBlend blend)
    {
        ReadOnlySpan<LineRenderer> lines = scene.Lines.AsSpan();
        Rlgl.SetTexture(_white);
        Rlgl.Begin(Quads);
        for (int l = 0; l < lines.Length; l++)
        {
            LineRenderer line = lines[l];
            if (line.PositionCount < 2 || BlendOf(line.Material, MaterialBlend.Transparent) != blend)
            {
                continue;
            }

            PlatformColor tint = line.Material?.Color ?? PlatformColor.White;
            ReadOnlySpan<Vector3> positions = line.Positions;
            Matrix4x4 toWorld = line.UseWorldSpace ? Matrix4x4.Identity : DrawnTransforms.World(scene, line.Transform);
            // A loop repeats its first position at the end. Four positions give a count of 5:
            // along runs 0, 0.25, 0.5, 0.75, 1, the modulo turns index 4 back into 0, and four
            // quads are counted.
            int count = positions.Length + (line.Loop ? 1 : 0);
            _ribbon.Begin();
            for (int i = 0; i < count; i++)
            {
                float along = (float)i / (count - 1);
                PlatformColor colour = PlatformColor.Lerp(line.StartColor, line.EndColor, along) * tint;
                var point = Vector3.Transform(positions[i % positions.Length], toWorld);
                _ribbon.Add(point, Lerp(line.StartWidth, line.EndWidth, along), RaylibConvert.ToVector(colour));
            }

            _ribbon.Emit(viewPosition);
            QuadCount += count - 1;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Glow is added after the tint and leaves alpha alone, so emission brightens a trail without
    /// making it more opaque; channels may exceed 1 here. A missing gradient counts as white.
    /// </summary>
    private static Vector4 TrailColour(TrailRenderer trail, float age, PlatformColor tint, PlatformColor glow)
    {
        PlatformColor colour = (trail.ColorGradient?.Evaluate(age) ?? PlatformColor.White) * tint;
        return new Vector4(colour.R + glow.R, colour.G + glow.G, colour.B + glow.B, colour.A);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>
    /// Does not clamp t; callers pass values from 0 to 1.
    /// </summary>
    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
