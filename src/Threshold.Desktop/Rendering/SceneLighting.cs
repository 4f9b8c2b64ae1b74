/*
 * Picks the lights for one view, which the renderer gathers anew for each camera before anything
 * is drawn. Gather walks the scene's lights once, keeping the brightest directional light as the
 * sun and passing usable point lights to Insert. Insert keeps the parallel point arrays sorted by
 * ascending score. An index into them is also the light's bit in LitShader's masks, so the order
 * must hold until the view is drawn.
 */
using System.Numerics;
using Threshold.Platform.Rendering;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// The lights one view is drawn with: the strongest directional light and the point lights that matter most
/// near the camera, at most eight. Buffers are kept between frames.
/// </summary>
internal sealed class SceneLighting
{
    public const int MaximumPointLights = ShaderSources.MaximumPointLights;

    private readonly float[] _scores = new float[MaximumPointLights];

    public Vector3 Ambient { get; private set; }

    /// <summary>
    /// Keeps its previous value when a view has no directional light; only the colour is reset.
    /// </summary>
    public Vector3 SunDirection { get; private set; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    public Vector3 SunColour { get; private set; }

    /// <summary>
    /// Entries at or past this count are left over from earlier views and must not be read.
    /// </summary>
    public int PointCount { get; private set; }

    public Vector3[] PointPositions { get; } = new Vector3[MaximumPointLights];

    public Vector3[] PointColours { get; } = new Vector3[MaximumPointLights];

    public float[] PointRanges { get; } = new float[MaximumPointLights];

    public void Gather(EffectsSystem scene, Vector3 viewPosition)
    {
        Ambient = RaylibConvert.ToVector3(scene.AmbientColor);
        SunColour = Vector3.Zero;
        PointCount = 0;
        // Below zero, so a black directional light of strength 0 still sets the direction.
        float bestSun = -1f;
        ReadOnlySpan<Light> lights = scene.Lights.AsSpan();
        for (int i = 0; i < lights.Length; i++)
        {
            Light light = lights[i];
            Vector3 colour = RaylibConvert.ToVector3(light.Color) * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                float strength = colour.X + colour.Y + colour.Z;
                if (strength > bestSun)
                {
                    bestSun = strength;
                    SunColour = colour;
                    SunDirection = DrawnTransforms.Forward(scene, light.Transform);
                }

                continue;
            }

            // A light of no colour or no reach adds nothing to any pixel.
            if (colour == Vector3.Zero || !(light.Range > 0f))
            {
                // The negated test drops a NaN range too, and LitShader divides by the range.
                continue;
            }

            // Lights whose reach comes closest to the camera matter most on screen.
            Vector3 position = DrawnTransforms.Position(scene, light.Transform);
            // At distance 10, a range of 4 scores 6 and a range of 12 scores -2, so the second
            // ranks first.
            float score = Vector3.Distance(position, viewPosition) - light.Range;
            Insert(position, colour, light.Range, score);
        }
    }

    private void Insert(Vector3 position, Vector3 colour, float range, float score)
    {
        int slot = PointCount;
        if (PointCount == MaximumPointLights)
        {
            // The last slot holds the worst score kept; a tie leaves the earlier light in place.
            if (score >= _scores[MaximumPointLights - 1])
            {
                return;
            }

            slot = MaximumPointLights - 1;
        }
        else
        {
            PointCount++;
        }

        // With scores -2, 3, 6 and a new 1, the 6 and 3 move up and the light lands in slot 1.
        while (slot > 0 && _scores[slot - 1] > score)
        {
            _scores[slot] = _scores[slot - 1];
            PointPositions[slot] = PointPositions[slot - 1];
            PointColours[slot] = PointColours[slot - 1];
            PointRanges[slot] = PointRanges[slot - 1];
            slot--;
        }

        _scores[slot] = score;
        PointPositions[slot] = position;
        PointColours[slot] = colour;
        PointRanges[slot] = range;
    }
}
