namespace Undercroft.Game.Sound;

/// <summary>
/// Our small sequencer: lays the patterns of a <see cref="TrackStyle"/> out bar by bar, and writes the
/// melodies itself from a seeded walk over the scale that lands on chord tones on the beats and answers
/// each two-bar motif with a variation that comes home to the chord.
/// </summary>
sealed class Composer
{
    const int BarsPerSection = 4;
    const int Rate = Synth.SampleRate;

    readonly TrackStyle style;
    readonly double stepSamples;
    readonly List<NoteEvent> notes = new();
    readonly Dictionary<(int tune, int chords), List<(int step, int steps, int degree)>> melodies = new();

    Composer(TrackStyle style)
    {
        Check(style);
        this.style = style;
        stepSamples = Rate * 60.0 / style.Bpm / 4.0;
    }

    public static Song Compose(TrackStyle style) => new Composer(style).Build();

    /// <summary>Length of the whole form in samples, before it loops; known before a note is written.</summary>
    public static int LengthInSamples(TrackStyle style) =>
        (int)Math.Round(style.Form.Length * BarsPerSection * style.StepsPerBar * (Rate * 60.0 / style.Bpm / 4.0));

    Song Build()
    {
        var bar = 0;
        foreach (var section in style.Form)
        {
            for (var j = 0; j < BarsPerSection; j++)
            {
                var chord = style.Progressions[section.Chords][j];
                var firstStep = (bar + j) * style.StepsPerBar;
                if (section.Pad) AddChord(firstStep, chord, section.Level);
                if (section.Bass >= 0) AddBass(firstStep, j, chord, style.BassLines[section.Bass], section.Level);
                if (section.Arp >= 0) AddArpeggio(firstStep, j, chord, style.Arpeggios[section.Arp], section.Level);
                if (section.Groove >= 0) AddGroove(firstStep, j, style.Grooves[section.Groove], section.Level);
            }
            if (section.Tune >= 0) AddMelody(bar * style.StepsPerBar, section);
            bar += BarsPerSection;
        }
        return new Song(LengthInSamples(style), notes, style.Master);
    }

    int At(int step) => (int)Math.Round(step * stepSamples);

    void Add(int step, double steps, Instrument instrument, float freq, float gain, uint seed = 0) =>
        notes.Add(new NoteEvent(At(step), (int)(steps * stepSamples), instrument, freq, gain, seed));

    /// <summary>Semitones from the tonic of a scale degree; degrees past 6 climb into the next octave.</summary>
    int Semitones(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return style.Scale[degree - octave * 7] + 12 * octave;
    }

    float Pitch(int octaveAboveRoot, int degree) => Synth.MidiToHz(style.Root + 12 * octaveAboveRoot + Semitones(degree));

    void AddChord(int firstStep, int chord, float level)
    {
        foreach (var tone in (ReadOnlySpan<int>)[0, 2, 4])
            Add(firstStep, style.StepsPerBar + 2, style.Chords, Pitch(1, chord + tone), 0.07f * level);
    }

    void AddBass(int firstStep, int barInSection, int chord, string line, float level)
    {
        var bars = Math.Max(1, line.Length / style.StepsPerBar);
        var offset = barInSection % bars * style.StepsPerBar;
        for (var s = 0; s < style.StepsPerBar; s++)
        {
            var c = line[offset + s];
            if (c is '-' or '.') continue;
            var tone = c switch { '3' => 2, '5' => 4, '7' => 6, '8' => 7, _ => 0 };
            Add(firstStep + s, HeldSteps(line, offset + s, offset + style.StepsPerBar) * 0.95, Instrument.Bass,
                Pitch(0, chord + tone), 0.34f * level);
        }
    }

    void AddArpeggio(int firstStep, int barInSection, int chord, string pattern, float level)
    {
        var bars = Math.Max(1, pattern.Length / style.StepsPerBar);
        var offset = barInSection % bars * style.StepsPerBar;
        for (var s = 0; s < style.StepsPerBar; s++)
        {
            var c = pattern[offset + s];
            if (c is < '0' or > '4') continue;
            var tone = (c - '0') switch { 1 => 2, 2 => 4, 3 => 7, 4 => 9, _ => 0 };
            Add(firstStep + s, 6, style.Arpeggio, Pitch(2, chord + tone), 0.1f * level);
        }
    }

    void AddGroove(int firstStep, int barInSection, string groove, float level)
    {
        var bars = Math.Max(1, groove.Length / style.StepsPerBar);
        var offset = barInSection % bars * style.StepsPerBar;
        for (var s = 0; s < style.StepsPerBar; s++)
        {
            var seed = (uint)(firstStep + s) * 2654435761u ^ style.Seed;
            var (instrument, seconds, gain, freq) = groove[offset + s] switch
            {
                'k' => (Instrument.Kick, 0.4, 0.55f, 0f),
                's' => (Instrument.Snare, 0.3, 0.32f, 0f),
                'h' => (Instrument.Hat, 0.08, 0.1f, 0f),
                'o' => (Instrument.OpenHat, 0.35, 0.07f, 0f),
                't' => (Instrument.Tom, 0.6, 0.4f, 82f),
                'm' => (Instrument.Tom, 0.5, 0.32f, 123f),
                'r' => (Instrument.Rim, 0.06, 0.16f, 0f),
                _ => (Instrument.Kick, 0.0, 0f, 0f),
            };
            if (gain > 0f) Add(firstStep + s, seconds * Rate / stepSamples, instrument, freq, gain * level, seed);
        }
    }

    void AddMelody(int firstStep, in Section section)
    {
        var delay = 3; // a dotted eighth
        foreach (var (step, steps, degree) in Melody(section.Tune, section.Chords))
        {
            var freq = Pitch(style.LeadOctave, degree);
            Add(firstStep + step, steps * 0.92, style.Lead, freq, style.LeadGain * section.Level);
            if (style.Echo)
            {
                Add(firstStep + step + delay, steps * 0.92, style.Lead, freq, style.LeadGain * 0.35f * section.Level);
                Add(firstStep + step + 2 * delay, steps * 0.92, style.Lead, freq, style.LeadGain * 0.12f * section.Level);
            }
        }
    }

    /// <summary>Four bars of melody as (step, length in steps, scale degree), made once per tune and progression.</summary>
    List<(int step, int steps, int degree)> Melody(int tune, int chords)
    {
        if (melodies.TryGetValue((tune, chords), out var known)) return known;
        var rhythm = style.LeadRhythms[tune % style.LeadRhythms.Length];
        var progression = style.Progressions[chords];
        var random = new ToneRandom(style.Seed * 977u + (uint)tune * 131u + (uint)chords * 17u + 1u);
        var motifSteps = 2 * style.StepsPerBar;
        var onsets = new List<(int step, int steps)>();
        for (var s = 0; s < motifSteps; s++)
            if (rhythm[s] == 'x') onsets.Add((s, HeldSteps(rhythm, s, motifSteps)));

        var melody = new List<(int step, int steps, int degree)>();
        var previous = 2 + random.Range(0, 5);
        // The motif: an arch that climbs to its middle and comes back, chord tones on the beats.
        foreach (var (step, steps) in onsets)
        {
            var target = 4 + 4 * MathF.Sin(MathF.PI * step / motifSteps);
            previous = NextDegree(random, previous, progression[step / style.StepsPerBar], step % 4 == 0, target);
            melody.Add((step, steps, previous));
        }
        // The answer: the motif's first half again, then a new ending that falls home to the last chord.
        var keep = onsets.Count / 2;
        for (var k = 0; k < onsets.Count; k++)
        {
            var (step, steps) = onsets[k];
            var chord = progression[2 + step / style.StepsPerBar];
            var last = k == onsets.Count - 1;
            var target = 6 - 4f * step / motifSteps;
            var degree = k < keep ? melody[k].degree : NextDegree(random, previous, chord, step % 4 == 0 || last, target);
            if (last)
            {
                degree = Nearest(chord, target);
                steps = motifSteps - step;
            }
            previous = degree;
            melody.Add((step + motifSteps, steps, degree));
        }
        melodies[(tune, chords)] = melody;
        return melody;
    }

    const int Lowest = 0, Highest = 11;

    /// <summary>
    /// The next note of a melody heading for <paramref name="target"/>: on a beat, a chord tone within a
    /// fourth or so that is not the note just played; between beats, a step of the scale, now and then
    /// against the line as a neighbour note.
    /// </summary>
    static int NextDegree(ToneRandom random, int previous, int chord, bool strong, float target)
    {
        if (strong)
        {
            int best = -1, second = -1;
            float bestScore = float.MaxValue, secondScore = float.MaxValue;
            for (var d = Lowest; d <= Highest; d++)
            {
                if (!IsChordTone(chord, d) || d == previous || Math.Abs(d - previous) > 4) continue;
                var score = MathF.Abs(d - target);
                if (score < bestScore) { second = best; secondScore = bestScore; best = d; bestScore = score; }
                else if (score < secondScore) { second = d; secondScore = score; }
            }
            if (best < 0) return Nearest(chord, previous);
            return second >= 0 && random.Range(0, 3) == 0 ? second : best;
        }
        var direction = target > previous + 0.5f ? 1 : target < previous - 0.5f ? -1 : random.Range(0, 2) * 2 - 1;
        if (random.Range(0, 4) == 0) direction = -direction;
        var next = previous + direction * (random.Range(0, 3) == 0 ? 2 : 1);
        return Math.Clamp(next, Lowest, Highest);
    }

    static bool IsChordTone(int chord, int degree) => (((degree - chord) % 7 + 7) % 7) is 0 or 2 or 4;

    /// <summary>The chord tone closest to <paramref name="target"/>.</summary>
    static int Nearest(int chord, float target)
    {
        var best = -1;
        for (var d = Lowest; d <= Highest; d++)
            if (IsChordTone(chord, d) && (best < 0 || MathF.Abs(d - target) < MathF.Abs(best - target))) best = d;
        return best;
    }

    /// <summary>A pattern of the wrong length would shift every bar after it; say so at once.</summary>
    static void Check(TrackStyle style)
    {
        var bar = style.StepsPerBar;
        foreach (var r in style.LeadRhythms)
            if (r.Length != 2 * bar) throw new ArgumentException($"lead rhythm '{r}' is not two bars of {bar} steps");
        foreach (var p in style.BassLines.Concat(style.Arpeggios).Concat(style.Grooves))
            if (p.Length == 0 || p.Length % bar != 0) throw new ArgumentException($"pattern '{p}' is not whole bars of {bar} steps");
        if (style.Scale.Length != 7) throw new ArgumentException("a scale needs seven degrees");
        foreach (var p in style.Progressions)
            if (p.Length != BarsPerSection) throw new ArgumentException($"a progression needs {BarsPerSection} chords");
    }

    static int HeldSteps(string pattern, int at, int end)
    {
        var steps = 1;
        while (at + steps < end && pattern[at + steps] == '-') steps++;
        return steps;
    }
}
