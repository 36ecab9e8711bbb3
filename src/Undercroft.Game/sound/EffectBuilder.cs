using System.Runtime.CompilerServices;

namespace Undercroft.Game.Sound;

/// <summary>
/// Mixes short effects into one buffer: tones with pitch slides, filtered noise bursts and bell partials,
/// each with its own envelope. Layers add up; <see cref="Build"/> scales the result to a chosen peak so
/// every effect sits at a loudness we picked, whatever its layers add up to. The layers are only written down
/// here and mixed at the clip's first read, so an effect never heard (no sound device, a bot's run) costs no
/// samples and no time.
/// </summary>
sealed class EffectBuilder
{
    public enum Wave { Sine, Triangle, Square, Saw }

    readonly int length;
    readonly uint seed;
    readonly List<Action<float[]>> layers = new(4);
    const int Rate = Synth.SampleRate;
    const double InvRate = 1.0 / Rate;

    public EffectBuilder(float seconds, uint seed)
    {
        length = (int)(seconds * Rate);
        this.seed = seed;
    }

    /// <summary>
    /// A tone from <paramref name="from"/> to <paramref name="to"/> Hz (an exponential slide) starting at
    /// <paramref name="at"/> seconds. The envelope rises over <paramref name="attack"/> and falls as
    /// (1 - t)^<paramref name="curve"/>, so it reaches silence exactly at its end and never clicks.
    /// </summary>
    public EffectBuilder Tone(float at, float duration, float from, float to, Wave wave, float gain,
        float attack = 0.004f, float curve = 2f, float vibrato = 0f)
    {
        layers.Add(samples => MixTone(samples, at, duration, from, to, wave, gain, attack, curve, vibrato));
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void MixTone(float[] samples, float at, float duration, float from, float to, Wave wave, float gain,
        float attack, float curve, float vibrato)
    {
        var start = (int)(at * Rate);
        var count = Math.Min((int)(duration * Rate), samples.Length - start);
        var envelope = new Envelope(count, attack, curve);
        double phase = 0;
        // The slide is exponential, so one multiplier a sample carries the frequency along it.
        var freq = (double)from;
        var glide = Math.Pow(to / (double)from, 1.0 / count);
        for (var block = 0; block < count; block += Envelope.Block)
        {
            var (level, slope) = envelope.Segment(block);
            var end = Math.Min(count, block + Envelope.Block);
            for (var i = block; i < end; i++)
            {
                var f = vibrato > 0f ? freq * (1f + vibrato * Synth.Sine(Synth.Frac(6.0 * i / Rate))) : freq;
                var step = f * InvRate;
                var v = wave switch
                {
                    Wave.Sine => Synth.Sine(phase),
                    Wave.Triangle => Synth.Triangle(phase),
                    Wave.Square => Synth.Square(phase, step),
                    _ => Synth.Saw(phase, step),
                };
                samples[start + i] += v * gain * level;
                level += slope;
                phase += step;
                if (phase >= 1.0) phase -= 1.0;
                freq *= glide;
            }
        }
    }

    /// <summary>
    /// A noise burst through a sliding low-pass (cutoff from <paramref name="fromHz"/> to <paramref name="toHz"/>);
    /// with <paramref name="band"/> a high-pass two octaves below the cutoff makes it a whoosh rather than a rumble.
    /// </summary>
    public EffectBuilder Noise(float at, float duration, float fromHz, float toHz, float gain,
        float attack = 0.002f, float curve = 2f, bool band = false)
    {
        layers.Add(samples => MixNoise(samples, at, duration, fromHz, toHz, gain, attack, curve, band));
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MixNoise(float[] samples, float at, float duration, float fromHz, float toHz, float gain,
        float attack, float curve, bool band)
    {
        var start = (int)(at * Rate);
        var count = Math.Min((int)(duration * Rate), samples.Length - start);
        var envelope = new Envelope(count, attack, curve);
        float low = 0f, floor = 0f;
        var ratio = toHz / fromHz;
        var salt = seed + (uint)start * 7919u;
        for (var block = 0; block < count; block += Envelope.Block)
        {
            var (level, slope) = envelope.Segment(block);
            var cutoff = fromHz * MathF.Pow(ratio, (float)block / count);
            var lowK = OnePole(cutoff);
            var floorK = band ? OnePole(cutoff * 0.25f) : 0f;
            var end = Math.Min(count, block + Envelope.Block);
            for (var i = block; i < end; i++)
            {
                low += lowK * (Synth.Noise((uint)i, salt) - low);
                floor += floorK * (low - floor);
                samples[start + i] += (low - floor) * gain * level;
                level += slope;
            }
        }
    }

    /// <summary>A struck bell or plate: inharmonic partials, the higher ones dying sooner.</summary>
    public EffectBuilder Bell(float at, float duration, float freq, float gain, params float[] ratios)
    {
        for (var k = 0; k < ratios.Length; k++)
        {
            var partialGain = gain / (1f + k * 0.8f);
            Tone(at, duration / (1f + k * 0.6f), freq * ratios[k], freq * ratios[k], Wave.Sine, partialGain,
                attack: 0.001f, curve: 3f + k);
        }
        return this;
    }

    public AudioClip Build(string name, float peak) => new(name, length, Rate, () => Mix(peak));

    float[] Mix(float peak)
    {
        var samples = new float[length];
        foreach (var layer in layers) layer(samples);
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
        }
        return samples;
    }

    static float OnePole(float cutoff) => 1f - MathF.Exp(-Synth.TwoPi * MathF.Min(cutoff, Rate * 0.45f) / Rate);

    /// <summary>
    /// The envelope of a layer: a linear rise over the attack, then (1 - t)^curve down to silence at the end.
    /// It is worked out at the start of every <see cref="Block"/> samples and drawn straight between,
    /// which nobody can hear and which keeps the whole set of effects to a few milliseconds.
    /// </summary>
    readonly struct Envelope(int count, float attack, float curve)
    {
        public const int Block = 32;
        readonly float attackSamples = Math.Max(1f, attack * Rate);

        /// <summary>The level at the start of the block and its change per sample.</summary>
        public (float level, float slope) Segment(int block)
        {
            var level = At(block);
            return (level, (At(Math.Min(block + Block, count)) - level) / Block);
        }

        float At(int i) => MathF.Min(1f, i / attackSamples) * MathF.Pow(1f - (float)i / count, curve);
    }
}
