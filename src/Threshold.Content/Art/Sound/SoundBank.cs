/*
 * Turns a sound name into a finished audio clip by running a small synthesis recipe and keeping
 * the result for the life of the process. A request goes through Get, which checks the name
 * against the recipe table, then either returns the cached clip or runs the recipe, finishes its
 * buffer and wraps the samples in a clip. Recipes chain tones, noise and thumps onto a new
 * SynthBuffer, directly or through the private helpers for families of similar sounds. GetAll
 * calls Get for each name, so its array keeps the order of the names and a repeated name yields
 * the same clip twice.
 */
using System.Collections.Concurrent;

namespace Threshold.Content.Art.Sound;

/// <summary>
/// Every sound of the game, synthesised the first time its name is asked for (while the content builds its
/// templates and scenes) and then shared by every scene and engine of the process. The recipes aim for sounds
/// that read apart at a glance: bright zaps for the blaster, a heavy crack for the rifle, wet thuds for hits.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Filled only by Get and never emptied, so it holds at most one clip per recipe. Callers
    /// receive the stored instance itself, so a change made to a clip reaches everyone who plays
    /// that sound.
    /// </summary>
    private static readonly ConcurrentDictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The values are functions, so building the table synthesises nothing. Nothing writes to it
    /// after initialisation, which lets concurrent Get calls read it without a lock. Tone takes
    /// start and end pitch, then start time, length and level: in CoinPickup the second tone starts
    /// at 0.06 s, where the first stops, and ends at 0.24 s inside a 0.25 s buffer. Since Get
    /// normalises the result of every recipe but Music, levels there set the balance between
    /// layers, not the final loudness. Lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Func<SynthBuffer>> Recipes = new(StringComparer.Ordinal)
    {
        ["BlasterShot"] = () => new SynthBuffer(0.22f, 11)
            .Tone(Waveform.Square, 1400f, 260f, 0f, 0.18f, 0.5f, Envelope.Percussive())
            .Tone(Waveform.Sine, 900f, 120f, 0f, 0.2f, 0.5f, Envelope.Percussive())
            .Noise(0f, 0.05f, 0.25f, Envelope.Percussive(), 9000f, 2000f),
        ["RifleShot"] = () => new SynthBuffer(0.35f, 12)
            .Noise(0f, 0.3f, 0.9f, Envelope.Percussive(0.001f), 7000f, 600f)
            .Thump(0f, 160f, 45f, 0.25f, 0.9f),
        ["NotAmmo"] = () => new SynthBuffer(0.08f, 13)
            .Noise(0f, 0.02f, 0.6f, Envelope.Percussive(0.0005f), 6000f, 6000f)
            .Tone(Waveform.Square, 2200f, 1800f, 0.03f, 0.03f, 0.25f, Envelope.Percussive(0.0005f)),
        ["PlayerHurt1"] = () => Grunt(0.3f, 210f, 15),
        ["PlayerHurt2"] = () => Grunt(0.32f, 180f, 16),
        ["Step1"] = () => Footstep(101, 900f),
        ["Step2"] = () => Footstep(102, 1000f),
        ["Step3"] = () => Footstep(103, 820f),
        ["Step4"] = () => Footstep(104, 950f),
        ["StepWater1"] = () => Splash(111, 0.18f),
        ["StepWater2"] = () => Splash(112, 0.2f),
        ["StepWater3"] = () => Splash(113, 0.17f),
        ["StartJump"] = () => new SynthBuffer(0.2f, 21)
            .Noise(0f, 0.18f, 0.35f, new Envelope(0.02f, 0f, 1f, 0.12f), 800f, 3000f)
            .Tone(Waveform.Sine, 180f, 320f, 0f, 0.12f, 0.25f, Envelope.Percussive()),
        ["EndJump"] = () => new SynthBuffer(0.22f, 22)
            .Thump(0f, 120f, 40f, 0.2f, 1f)
            .Noise(0f, 0.08f, 0.4f, Envelope.Percussive(), 1500f, 300f),
        ["EndWaterJump"] = () => Splash(23, 0.35f),
        ["Dash"] = () => new SynthBuffer(0.4f, 24)
            .Noise(0f, 0.38f, 0.8f, new Envelope(0.05f, 0f, 1f, 0.25f), 400f, 5000f),
        ["OpenDoor"] = () => new SynthBuffer(1.1f, 31)
            .Tone(Waveform.Saw, 55f, 70f, 0f, 1.0f, 0.35f, new Envelope(0.1f, 0f, 1f, 0.4f))
            .Noise(0f, 1.0f, 0.3f, new Envelope(0.2f, 0f, 1f, 0.4f), 300f, 900f)
            .Thump(0.95f, 90f, 40f, 0.15f, 0.7f),
        ["CloseDoor"] = () => new SynthBuffer(0.7f, 32)
            .Tone(Waveform.Saw, 70f, 50f, 0f, 0.5f, 0.3f, new Envelope(0.05f, 0f, 1f, 0.2f))
            .Thump(0.45f, 110f, 35f, 0.25f, 1f)
            .Noise(0.45f, 0.2f, 0.5f, Envelope.Percussive(), 1200f, 200f),
        ["SelectPerk"] = () => Arpeggio(new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.07f, Waveform.Triangle),
        ["ChestOpen"] = () => new SynthBuffer(0.9f, 41)
            .Tone(Waveform.Saw, 140f, 90f, 0f, 0.3f, 0.25f, Envelope.Held(0.01f, 0.1f))
            .Mix(Arpeggio(new[] { 783.99f, 987.77f, 1174.66f, 1567.98f }, 0.09f, Waveform.Sine), 0.25f),
        ["ChestLoot"] = () => new SynthBuffer(0.8f, 42)
            .Thump(0f, 130f, 60f, 0.2f, 0.8f)
            .Mix(Arpeggio(new[] { 1046.5f, 1318.5f, 1567.98f, 2093f }, 0.06f, Waveform.Square), 0.05f, 0.35f),
        ["CoinPickup"] = () => new SynthBuffer(0.25f, 51)
            .Tone(Waveform.Square, 987.77f, 987.77f, 0f, 0.06f, 0.3f, Envelope.Held(0.002f, 0.01f))
            .Tone(Waveform.Square, 1318.5f, 1318.5f, 0.06f, 0.18f, 0.3f, Envelope.Percussive()),
        ["GemPickup"] = () => Arpeggio(new[] { 1174.66f, 1567.98f, 2349.32f }, 0.05f, Waveform.Sine),
        ["HealthPickup"] = () => new SynthBuffer(0.45f, 53)
            .Tone(Waveform.Triangle, 440f, 880f, 0f, 0.4f, 0.5f, new Envelope(0.02f, 0.1f, 0.6f, 0.15f)),
        ["ItemPickup"] = () => new SynthBuffer(0.3f, 54)
            .Tone(Waveform.Square, 330f, 660f, 0f, 0.12f, 0.3f, Envelope.Percussive())
            .Tone(Waveform.Square, 660f, 990f, 0.1f, 0.18f, 0.3f, Envelope.Percussive()),
        ["Strike"] = () => new SynthBuffer(0.3f, 61)
            .Noise(0f, 0.25f, 0.7f, new Envelope(0.06f, 0f, 1f, 0.15f), 600f, 2500f)
            .Tone(Waveform.Saw, 150f, 95f, 0.02f, 0.2f, 0.3f, new Envelope(0.02f, 0.05f, 0.5f, 0.1f)),
        ["BugStrike"] = () => new SynthBuffer(0.28f, 64)
            .Noise(0f, 0.04f, 0.7f, Envelope.Percussive(0.0005f), 9000f, 5000f)
            .Noise(0.07f, 0.04f, 0.7f, Envelope.Percussive(0.0005f), 9000f, 5000f)
            .Tone(Waveform.Square, 620f, 340f, 0.02f, 0.22f, 0.25f, Envelope.Percussive()),
        ["GoblinHurt"] = () => Grunt(0.24f, 330f, 65).Mix(Flesh(), 0f, 0.8f),
        ["BugHurt"] = () => new SynthBuffer(0.25f, 66)
            .Tone(Waveform.Square, 900f, 1500f, 0f, 0.12f, 0.35f, Envelope.Percussive())
            .Noise(0f, 0.2f, 0.5f, Envelope.Percussive(), 4000f, 1200f)
            .Mix(Flesh(), 0f, 0.6f),
        ["SkeletonHurt"] = () => new SynthBuffer(0.25f, 67)
            .Tone(Waveform.Triangle, 1200f, 900f, 0f, 0.06f, 0.5f, Envelope.Percussive(0.0005f))
            .Tone(Waveform.Triangle, 1500f, 1100f, 0.07f, 0.06f, 0.4f, Envelope.Percussive(0.0005f))
            .Noise(0f, 0.15f, 0.4f, Envelope.Percussive(), 6000f, 2500f),
        ["BowShot"] = () => new SynthBuffer(0.35f, 62)
            .Tone(Waveform.Triangle, 180f, 120f, 0f, 0.25f, 0.6f, Envelope.Percussive(0.001f))
            .Noise(0.02f, 0.3f, 0.3f, new Envelope(0.02f, 0f, 1f, 0.2f), 2000f, 5000f),
        ["ArrowHit"] = () => new SynthBuffer(0.15f, 63)
            .Thump(0f, 300f, 120f, 0.12f, 0.8f)
            .Noise(0f, 0.05f, 0.4f, Envelope.Percussive(), 4000f, 1000f),
        ["DropBalls"] = () => new SynthBuffer(0.3f, 71)
            .Noise(0f, 0.28f, 0.6f, new Envelope(0.03f, 0f, 1f, 0.2f), 1500f, 400f),
        ["GasBurst"] = () => new SynthBuffer(1.2f, 72)
            .Noise(0f, 1.15f, 0.9f, new Envelope(0.02f, 0.3f, 0.5f, 0.6f), 3000f, 500f)
            .Thump(0f, 90f, 40f, 0.3f, 0.6f),
        ["IceFreeze"] = () => new SynthBuffer(0.8f, 73)
            .Tone(Waveform.Sine, 2600f, 3400f, 0f, 0.7f, 0.2f, new Envelope(0.01f, 0.2f, 0.4f, 0.3f))
            .Noise(0f, 0.6f, 0.4f, new Envelope(0.01f, 0.1f, 0.5f, 0.3f), 9000f, 6000f),
        ["IceShatter"] = () => new SynthBuffer(0.6f, 74)
            .Noise(0f, 0.55f, 0.8f, Envelope.Percussive(0.001f), 10000f, 3000f)
            .Tone(Waveform.Triangle, 3200f, 2100f, 0f, 0.3f, 0.2f, Envelope.Percussive()),
        ["TurretDeploy"] = () => new SynthBuffer(0.7f, 75)
            .Tone(Waveform.Saw, 200f, 600f, 0f, 0.5f, 0.3f, new Envelope(0.02f, 0f, 1f, 0.1f))
            .Thump(0.5f, 200f, 80f, 0.15f, 0.6f),
        ["TurretFold"] = () => new SynthBuffer(0.6f, 77)
            .Tone(Waveform.Saw, 600f, 180f, 0f, 0.45f, 0.3f, new Envelope(0.02f, 0f, 1f, 0.15f))
            .Thump(0.42f, 160f, 60f, 0.15f, 0.5f),
        ["TurretShot"] = () => new SynthBuffer(0.15f, 76)
            .Tone(Waveform.Square, 1800f, 500f, 0f, 0.12f, 0.4f, Envelope.Percussive())
            .Noise(0f, 0.04f, 0.3f, Envelope.Percussive(), 8000f, 3000f),
        ["SuperHitCharge"] = () => new SynthBuffer(0.6f, 81)
            .Tone(Waveform.Saw, 200f, 1200f, 0f, 0.55f, 0.3f, new Envelope(0.05f, 0f, 1f, 0.05f)),
        ["SuperHit"] = () => new SynthBuffer(0.9f, 82)
            .Thump(0f, 140f, 30f, 0.8f, 1f)
            .Noise(0f, 0.7f, 0.8f, Envelope.Percussive(0.002f), 5000f, 300f),
        ["ButtonClick"] = () => new SynthBuffer(0.06f, 91)
            .Tone(Waveform.Sine, 1500f, 1100f, 0f, 0.05f, 0.5f, Envelope.Percussive(0.0005f)),
        ["Lose"] = () => Arpeggio(new[] { 392f, 349.23f, 311.13f, 261.63f }, 0.22f, Waveform.Triangle),
        ["Music"] = MusicLoop.Build,
    };

    /// <summary>The names of every sound, for content checks and tools.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>The clip of a named sound; it is made once and then shared.</summary>
    public static AudioClip Get(string name)
    {
        // Checked on every call, before the cache, so an unknown name fails with a message that
        // names it instead of a bare missing-key error from inside the factory. A null name throws
        // ArgumentNullException from ContainsKey itself.
        if (!Recipes.ContainsKey(name))
            throw new ArgumentException($"No sound named '{name}'.", nameof(name));
        // Two threads asking for the same new sound may both run the factory, but GetOrAdd stores
        // one result and hands that one to both. A recipe must therefore have no side effects
        // beyond its own buffer.
        return Cache.GetOrAdd(name, static n =>
        {
            // Each run gives a new buffer, so the finishing steps below never touch samples that
            // belong to another sound.
            SynthBuffer buffer = Recipes[n]();
            // The music keeps the 0.6 level that MusicLoop.Build has already set, and its two
            // ends, which must join when the loop repeats, stay as they were built. The test is on
            // the key, so renaming that entry means changing this string too.
            if (n != "Music")
                buffer.Normalize().Declick();
            return new AudioClip(n, buffer.Samples, 1, SynthBuffer.SampleRate);
        });
    }

    /// <summary>Several clips by name, for the arrays of variants that footsteps and hurt sounds use.</summary>
    public static AudioClip[] GetAll(params string[] names) => Array.ConvertAll(names, Get);

    /// <summary>The wet thud under every enemy's hurt sound: the shot landing.</summary>
    private static SynthBuffer Flesh() => new SynthBuffer(0.2f, 14)
        .Thump(0f, 220f, 70f, 0.18f, 0.9f)
        .Noise(0f, 0.12f, 0.5f, Envelope.Percussive(), 2500f, 400f);

    /// <summary>
    /// The seed also shifts the thump's starting pitch, so variants differ in body as well as in
    /// noise: 101 % 7 is 3, giving 95 + 3 * 4 = 107 Hz, while 104 gives 119 Hz. The noise cutoff
    /// falls to 40 percent of its start, 900 to 360 for Step1.
    /// </summary>
    private static SynthBuffer Footstep(uint seed, float cutoff) => new SynthBuffer(0.14f, seed)
        .Noise(0f, 0.12f, 0.8f, Envelope.Percussive(0.002f), cutoff, cutoff * 0.4f)
        .Thump(0f, 95f + seed % 7 * 4f, 50f, 0.1f, 0.5f);

    /// <summary>
    /// The tone rises to 900 Hz from a start picked by the seed: 111 % 5 is 1, giving 540 Hz. The
    /// release takes 60 percent of the length, so attack and decay (0.06 s together) are over
    /// before it begins only when length is at least 0.15 s; the shortest used here is 0.17.
    /// </summary>
    private static SynthBuffer Splash(uint seed, float length) => new SynthBuffer(length + 0.05f, seed)
        .Noise(0f, length, 0.8f, new Envelope(0.01f, 0.05f, 0.4f, length * 0.6f), 3500f, 900f)
        .Tone(Waveform.Sine, 500f + seed % 5 * 40f, 900f, 0f, length * 0.6f, 0.15f, Envelope.Percussive());

    /// <summary>
    /// The voice drops to 70 percent of its pitch, 210 to 147 Hz for PlayerHurt1, with breath noise
    /// over the first 60 percent. The tone fills the whole buffer, so it is the envelope's release
    /// that brings it to silence at the end. Attack, decay and release add up to 0.21 s, which
    /// leaves 0.03 s of steady level in the shortest grunt, the goblin's 0.24 s.
    /// </summary>
    private static SynthBuffer Grunt(float length, float pitch, uint seed) => new SynthBuffer(length, seed)
        .Tone(Waveform.Saw, pitch, pitch * 0.7f, 0f, length, 0.5f, new Envelope(0.01f, 0.08f, 0.6f, 0.12f))
        .Noise(0f, length * 0.6f, 0.3f, Envelope.Percussive(), 1800f, 600f);

    /// <summary>
    /// Notes start noteLength apart but each rings 0.25 s longer than that, so they overlap into a
    /// chord.
    /// </summary>
    private static SynthBuffer Arpeggio(float[] notes, float noteLength, Waveform wave)
    {
        // The last note ends at notes.Length * noteLength + 0.25, so 0.3 leaves 0.05 s of silence
        // after it. SelectPerk: four notes of 0.07 s end at 0.53 s in a 0.58 s buffer.
        var buffer = new SynthBuffer(notes.Length * noteLength + 0.3f, 7);
        for (int i = 0; i < notes.Length; i++)
            buffer.Tone(wave, notes[i], notes[i], i * noteLength, noteLength + 0.25f, 0.4f, Envelope.Percussive(0.004f));
        // Returned without normalising, because Get does that to the complete sound and a recipe
        // that mixes an arpeggio in can scale it, as ChestLoot does with 0.35.
        return buffer;
    }
}
