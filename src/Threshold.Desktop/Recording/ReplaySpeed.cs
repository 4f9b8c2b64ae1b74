namespace Threshold.Desktop.Recording;

/// <summary>How fast a recording plays in the window: halved or doubled from 1×, between a quarter and eight times.</summary>
public sealed class ReplaySpeed
{
    public const float Slowest = 0.25f;
    public const float Fastest = 8f;

    public float Factor { get; private set; } = 1f;

    public bool Paused { get; set; }

    public void Slower() => Factor = MathF.Max(Slowest, Factor / 2f);

    public void Faster() => Factor = MathF.Min(Fastest, Factor * 2f);

    /// <summary>The speed as the banner shows it.</summary>
    public string Text => Paused ? "PAUSED" : Factor < 1f ? $"{Factor:0.##}x" : $"{Factor:0}x";
}
