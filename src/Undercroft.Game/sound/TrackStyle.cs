namespace Undercroft.Game.Sound;

/// <summary>
/// The score of one tune, written as small patterns: a scale, chord progressions, rhythm strings for
/// the lead, bass lines, arpeggios and drum grooves, and a form saying which of them each four-bar
/// section uses. The <see cref="Composer"/> turns it into notes.
/// </summary>
sealed class TrackStyle
{
    public required int Bpm { get; init; }
    public int BeatsPerBar { get; init; } = 4;
    /// <summary>Midi note of the tonic in the bass octave.</summary>
    public required int Root { get; init; }
    /// <summary>Seven semitone offsets from the tonic.</summary>
    public required int[] Scale { get; init; }
    /// <summary>Each progression: four chord roots as scale degrees, one a bar.</summary>
    public required int[][] Progressions { get; init; }
    public required Section[] Form { get; init; }
    /// <summary>Two bars each: 'x' a new note, '-' hold, '.' rest, one character a sixteenth.</summary>
    public required string[] LeadRhythms { get; init; }
    /// <summary>One or more bars: '0' root, '3' third, '5' fifth, '7' seventh, '8' octave, '-' hold, '.' rest.</summary>
    public required string[] BassLines { get; init; }
    /// <summary>One or more bars: 'k' kick, 's' snare, 'h' hat, 'o' open hat, 't' low tom, 'm' mid tom, 'r' rim, '.' rest.</summary>
    public required string[] Grooves { get; init; }
    /// <summary>One or more bars of chord tones: '0' root, '1' third, '2' fifth, '3' octave, '4' octave third, '.' rest.</summary>
    public string[] Arpeggios { get; init; } = [];
    public Instrument Lead { get; init; } = Instrument.Lead;
    public Instrument Arpeggio { get; init; } = Instrument.Pluck;
    public Instrument Chords { get; init; } = Instrument.Pad;
    /// <summary>Octaves from <see cref="Root"/> up to the lead's tonic.</summary>
    public int LeadOctave { get; init; } = 2;
    /// <summary>Repeats every lead note quietly a dotted eighth later, like a voice in a vault.</summary>
    public bool Echo { get; init; }
    public float LeadGain { get; init; } = 0.22f;
    public float Master { get; init; } = 0.9f;
    public required uint Seed { get; init; }

    public int StepsPerBar => BeatsPerBar * 4;
}

/// <summary>
/// Four bars of a tune: the progression and, by index, the tune, bass line, arpeggio and groove that
/// play over it (-1 leaves that part out). A tune index names a melody; the same index over the same
/// progression repeats the same melody, which is what makes a tune recognisable.
/// </summary>
readonly record struct Section(int Chords, int Tune = -1, int Bass = -1, int Arp = -1, int Groove = -1,
    bool Pad = true, float Level = 1f);
