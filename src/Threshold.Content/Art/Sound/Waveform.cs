/*
 * Selects how SynthBuffer.Oscillate turns a tone's phase into sample values.
 */
namespace Threshold.Content.Art.Sound;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
