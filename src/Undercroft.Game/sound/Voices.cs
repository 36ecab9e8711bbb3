namespace Undercroft.Game.Sound;

/// <summary>
/// How each instrument sounds, as a pure function of a note and the sample index inside it. Nothing is
/// carried from one sample to the next, so a tune can be rendered from any point in any chunk size.
/// </summary>
static class Voices
{
    const float Rate = Synth.SampleRate;
    // Every note fades over its last few samples, so a note cut short (at the loop point) never clicks.
    const float EndFade = 256f;

    /// <summary>Adds the part of note <paramref name="e"/> that falls in [from, to) (song samples) into buffer[s - bufferStart].</summary>
    public static void Add(in NoteEvent e, int from, int to, float[] buffer, int bufferStart)
    {
        var begin = Math.Max(from, e.Start);
        var end = Math.Min(to, e.End);
        for (var s = begin; s < end; s++)
        {
            var i = s - e.Start;
            var fade = MathF.Min(1f, (e.Length - i) / EndFade);
            buffer[s - bufferStart] += Sample(e, i) * e.Gain * fade;
        }
    }

    public static float Sample(in NoteEvent e, int i)
    {
        var t = i / Rate;
        double cycles = e.Freq * (double)i / Rate;
        double step = e.Freq / (double)Rate;
        switch (e.Instrument)
        {
            case Instrument.Lead:
            {
                // Vibrato creeps in on held notes; the tone starts bright and mellows.
                var depth = Math.Clamp((t - 0.2f) / 0.3f, 0f, 1f) * 0.005f;
                var phase = Synth.Frac(cycles + depth * e.Freq / (Synth.TwoPi * 5.5f) * MathF.Sin(Synth.TwoPi * 5.5f * t));
                var bright = MathF.Exp(-t / 0.25f);
                var v = bright * 0.6f * Synth.Square(phase, step) + (1f - bright * 0.6f) * Synth.Sine(phase);
                return v * Sustained(i, e.Length, 0.006f, 0.15f, 0.65f, 0.06f);
            }
            case Instrument.Bell:
                return (Synth.Sine(Synth.Frac(cycles)) * MathF.Exp(-t / 0.9f)
                        + 0.5f * Synth.Sine(Synth.Frac(cycles * 2.76)) * MathF.Exp(-t / 0.45f)
                        + 0.25f * Synth.Sine(Synth.Frac(cycles * 5.4)) * MathF.Exp(-t / 0.2f)
                        + 0.12f * Synth.Sine(Synth.Frac(cycles * 8.93)) * MathF.Exp(-t / 0.1f))
                       * Attack(i, 0.001f) * Release(i, e.Length, 0.08f);
            case Instrument.Pluck:
            {
                var bright = MathF.Exp(-t / 0.1f);
                var phase = Synth.Frac(cycles);
                var v = bright * Synth.Triangle(phase) + (1f - bright) * Synth.Sine(phase) + 0.3f * Synth.Sine(Synth.Frac(cycles * 2)) * bright;
                return v * MathF.Exp(-t / 0.35f) * Attack(i, 0.002f) * Release(i, e.Length, 0.05f);
            }
            case Instrument.Bass:
                return (0.7f * Synth.Triangle(Synth.Frac(cycles)) + 0.5f * Synth.Sine(Synth.Frac(cycles)))
                       * Sustained(i, e.Length, 0.004f, 0.1f, 0.8f, 0.04f);
            case Instrument.Pad:
            {
                // Two voices a few cents apart beat slowly against each other.
                var a = cycles * 1.003;
                var b = cycles * 0.997;
                var v = Synth.Sine(Synth.Frac(a)) + Synth.Sine(Synth.Frac(b))
                        + 0.3f * (Synth.Sine(Synth.Frac(a * 2)) + Synth.Sine(Synth.Frac(b * 2)));
                return 0.5f * v * Sustained(i, e.Length, 0.3f, 0.01f, 1f, 0.4f);
            }
            case Instrument.Organ:
            {
                var v = Synth.Sine(Synth.Frac(cycles)) + 0.5f * Synth.Sine(Synth.Frac(cycles * 2))
                        + 0.3f * Synth.Sine(Synth.Frac(cycles * 3)) + 0.15f * Synth.Sine(Synth.Frac(cycles * 4));
                var tremolo = 1f - 0.08f * (0.5f + 0.5f * MathF.Sin(Synth.TwoPi * 5f * t));
                return 0.5f * v * tremolo * Sustained(i, e.Length, 0.03f, 0.01f, 1f, 0.12f);
            }
            case Instrument.Kick:
            {
                // The pitch drops fast from a knock to a boom; the phase is the integral of that slide.
                const float tau = 0.03f;
                var phase = Synth.Frac(45.0 * t + 100.0 * tau * (1.0 - Math.Exp(-t / tau)));
                return Synth.Sine(phase) * MathF.Exp(-t / 0.15f) * Attack(i, 0.001f);
            }
            case Instrument.Snare:
                return (0.7f * Synth.LowNoise((uint)i, e.Seed) * MathF.Exp(-t / 0.09f)
                        + 0.5f * Synth.Sine(Synth.Frac(185.0 * t)) * MathF.Exp(-t / 0.05f)) * Attack(i, 0.001f);
            case Instrument.Hat:
                return Synth.HighNoise((uint)i, e.Seed) * MathF.Exp(-t / 0.025f);
            case Instrument.OpenHat:
                return Synth.HighNoise((uint)i, e.Seed) * MathF.Exp(-t / 0.15f) * Attack(i, 0.002f);
            case Instrument.Tom:
            {
                const float tau = 0.04f;
                var phase = Synth.Frac(e.Freq * (t + 0.6 * tau * (1.0 - Math.Exp(-t / tau))));
                return Synth.Sine(phase) * MathF.Exp(-t / 0.25f) * Attack(i, 0.001f);
            }
            default: // Rim
                return (0.6f * Synth.HighNoise((uint)i, e.Seed) * MathF.Exp(-t / 0.008f)
                        + 0.6f * Synth.Sine(Synth.Frac(1700.0 * t)) * MathF.Exp(-t / 0.012f)) * Attack(i, 0.0005f);
        }
    }

    static float Attack(int i, float seconds) => MathF.Min(1f, i / (seconds * Rate));

    static float Release(int i, int length, float seconds) => MathF.Min(1f, (length - i) / (seconds * Rate));

    /// <summary>Attack, decay to a sustain level, and a release over the note's last moments.</summary>
    static float Sustained(int i, int length, float attack, float decay, float sustain, float release)
    {
        var t = i / Rate;
        var level = t < attack ? t / attack : sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
        var releaseSamples = MathF.Min(release * Rate, length * 0.5f);
        return level * MathF.Min(1f, (length - i) / releaseSamples);
    }
}
