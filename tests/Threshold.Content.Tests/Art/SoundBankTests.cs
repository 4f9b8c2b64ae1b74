/*
 * Checks the clips that SoundBank hands out by name: each must be finite, loud enough, within full
 * scale and shared between calls. Clips listed as playing in turn must differ, and an unknown name
 * must throw.
 */
using Threshold.Content.Art.Sound;
using Threshold.Platform.Audio;

namespace Threshold.Content.Tests.Art;

public class SoundBankTests
{
    [Fact]
    public void EverySoundIsAudibleBoundedAndShared()
    {
        foreach (string name in SoundBank.Names)
        {
            AudioClip clip = SoundBank.Get(name);
            float[] samples = clip.Samples.ToArray();
            Assert.True(samples.Length > 0, name);
            float peak = 0f;
            double energy = 0;
            foreach (float s in samples)
            {
                Assert.True(float.IsFinite(s), name);
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
            }
            Assert.InRange(peak, 0.3f, 1f);
            // The mean square catches what the peak misses: one loud click in a silent clip passes
            // the peak test. 1e-4 corresponds to an RMS level of 0.01.
            Assert.True(energy / samples.Length > 1e-4, $"{name} is nearly silent");
            Assert.Same(clip, SoundBank.Get(name));
        }
    }

    [Fact]
    public void SoundsThatPlayInTurnDiffer()
    {
        string[] variants = { "Step1", "Step2", "Step3", "Step4", "BlasterShot", "RifleShot", "TurretShot", "Strike", "BugStrike", "BowShot", "GoblinHurt", "BugHurt", "SkeletonHurt", "TurretDeploy", "TurretFold" };
        for (int i = 0; i < variants.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no clip with itself: 15 names give 105
            // pairs.
            for (int j = i + 1; j < variants.Length; j++)
                Assert.NotEqual(SoundBank.Get(variants[i]).Samples.ToArray(), SoundBank.Get(variants[j]).Samples.ToArray());
        }
    }

    [Fact]
    public void UnknownSoundNameIsRefused() => Assert.Throws<ArgumentException>(() => SoundBank.Get("Kazoo"));
}
