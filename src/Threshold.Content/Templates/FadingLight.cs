namespace Threshold.Content.Templates;

/// <summary>Dims its light to nothing over a few tenths of a second, so a burst lights up the room for a moment.</summary>
public sealed class FadingLight : Component
{
    public float Seconds = 0.4f;

    private Light? _light;
    private float _start;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _start = _light?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        if (_light is null || _light.Intensity <= 0f)
            return;
        _light.Intensity = MathF.Max(0f, _light.Intensity - _start * Time.DeltaTime / Seconds);
    }
}
