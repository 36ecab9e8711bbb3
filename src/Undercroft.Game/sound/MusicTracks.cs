namespace Undercroft.Game.Sound;

/// <summary>
/// Our four dungeon tunes, each a different mood: a brooding march, an eerie crypt, an urgent skirmish and
/// a warm waltz by the torchlight. Each is composed in the background at start-up (notes only, a moment's work) and streamed:
/// its samples are made as the player asks for them, so start-up never waits on a minute of audio.
/// </summary>
static class MusicTracks
{
    static int[] Aeolian => [0, 2, 3, 5, 7, 8, 10];
    static int[] HarmonicMinor => [0, 2, 3, 5, 7, 8, 11];
    static int[] Dorian => [0, 2, 3, 5, 7, 9, 10];
    static int[] Mixolydian => [0, 2, 4, 5, 7, 9, 10];

    /// <summary>The scores, made afresh on each call so no caller can change another's.</summary>
    public static IReadOnlyList<TrackStyle> Styles() => [Descent(), Catacomb(), Skirmish(), Torchlight()];

    public static void AddAll(Assets assets)
    {
        var styles = Styles();
        for (var k = 0; k < styles.Count; k++)
        {
            // The notes are written on the thread pool; the first samples asked for wait for them,
            // which is long after the first frame.
            var style = styles[k];
            var song = Task.Run(() => Composer.Compose(style));
            assets.Add(new AudioClip(ClipNames.Music[k], Composer.LengthInSamples(style), Synth.SampleRate,
                (offset, buffer, count) => song.Result.Render(offset, buffer, count)));
        }
    }

    // Brooding march: A minor, a steady walk downwards.
    static TrackStyle Descent() => new()
    {
        Bpm = 92, Root = 45, Scale = Aeolian, Seed = 1001, LeadOctave = 1,
        Progressions = [[0, 5, 2, 6], [0, 3, 4, 0], [5, 6, 0, 0]],
        LeadRhythms =
        [
            "x---x-x-x---x---" + "x-x-x---x-------",
            "x-x-x---x---x-x-" + "x---x---x-------",
            "x-----x-x---x---" + "x-x-x-x-x-------",
        ],
        BassLines = ["0-----0-5---0---", "0---0---5---8---"],
        Arpeggios = ["0.1.2.1.3.2.1.2."],
        Grooves = ["k.......r.......", "k...h...s...h.k.k...h...s...h.h."],
        Form =
        [
            new(0, Bass: 0, Groove: 0, Level: 0.8f),
            new(0, Tune: 0, Bass: 0, Groove: 1),
            new(1, Tune: 1, Bass: 0, Groove: 1),
            new(2, Tune: 2, Bass: 1, Arp: 0, Groove: 1),
            new(0, Tune: 0, Bass: 0, Arp: 0, Groove: 1),
            new(1, Tune: 1, Bass: 1, Groove: 1),
            new(2, Bass: 0, Groove: 0, Level: 0.7f),
        ],
    };

    // Eerie crypt: slow bells with an echo over an organ, D harmonic minor.
    static TrackStyle Catacomb() => new()
    {
        Bpm = 64, Root = 38, Scale = HarmonicMinor, Seed = 2002, Lead = Instrument.Bell, Chords = Instrument.Organ,
        Echo = true, LeadGain = 0.3f,
        Progressions = [[0, 0, 5, 4], [3, 3, 0, 4], [5, 1, 4, 0]],
        LeadRhythms =
        [
            "x-------x---x---" + "x---------------",
            "x---x---x-------" + "x-----x-x-------",
        ],
        BassLines = ["0---------------", "0-------5-------"],
        Arpeggios = ["0...2...3...2..."],
        Grooves = ["t...........r...", "t.......m.....r."],
        Form =
        [
            new(0, Bass: 0, Groove: 0, Level: 0.8f),
            new(0, Tune: 0, Bass: 0, Groove: 1),
            new(1, Tune: 1, Bass: 1, Arp: 0, Groove: 1),
            new(2, Tune: 0, Bass: 1, Groove: 1),
            new(0, Bass: 0, Arp: 0, Groove: 0, Level: 0.7f),
        ],
    };

    // Urgent skirmish: E dorian at a run, driving bass and busy hats.
    static TrackStyle Skirmish() => new()
    {
        Bpm = 144, Root = 40, Scale = Dorian, Seed = 3003, LeadGain = 0.2f,
        Progressions = [[0, 6, 5, 6], [0, 3, 0, 4], [5, 6, 0, 0]],
        LeadRhythms =
        [
            "x.x.x-x-x.x.x---" + "x.x.x-x-x---x---",
            "x---x.x.x---x.x." + "x-x-x-x-x-------",
            "x.xxx.x.x---x---" + "x.x.x.x.x.x.x---",
            "x-----x-x-----x-" + "x.x.x.x.x-------",
        ],
        BassLines = ["0.0.8.0.0.5.8.0.", "0-0-0-0-5-5-7-7-"],
        Arpeggios = ["0.1.2.3.2.1.0.1."],
        Grooves = ["k.h.s.h.k.k.s.h.", "k.hhs.hhk.hks.ho", "t.t.m.t.t.m.m.r."],
        Form =
        [
            new(0, Bass: 0, Groove: 0, Pad: false, Level: 0.85f),
            new(0, Tune: 0, Bass: 0, Groove: 0),
            new(0, Tune: 0, Bass: 0, Groove: 1),
            new(1, Tune: 1, Bass: 1, Groove: 1),
            new(2, Tune: 2, Bass: 0, Arp: 0, Groove: 1),
            new(1, Bass: 1, Arp: 0, Groove: 2, Pad: false),
            new(0, Tune: 0, Bass: 0, Groove: 1),
            new(1, Tune: 1, Bass: 1, Groove: 1),
            new(2, Tune: 3, Bass: 0, Arp: 0, Groove: 1),
            new(0, Bass: 0, Groove: 2, Level: 0.8f),
        ],
    };

    // A rest by the torchlight: a harp waltz in G mixolydian with bells.
    static TrackStyle Torchlight() => new()
    {
        Bpm = 100, BeatsPerBar = 3, Root = 43, Scale = Mixolydian, Seed = 4004,
        Lead = Instrument.Pluck, Arpeggio = Instrument.Bell, LeadGain = 0.3f,
        Progressions = [[0, 3, 6, 0], [5, 3, 0, 4], [3, 6, 0, 0]],
        LeadRhythms =
        [
            "x---x-x-x---" + "x-----x-----",
            "x-x-x-x---x-" + "x-----------",
            "x-----x-x-x-" + "x---x-x-----",
        ],
        BassLines = ["0-------5---", "0---5---8---"],
        Arpeggios = ["0.2.3.2.1.2.", "..0.1.2.1.2."],
        Grooves = ["k...r...r...", "k...h.h.h.h.", "h.h.h.h.h.h."],
        Form =
        [
            new(0, Arp: 1, Bass: 0, Level: 0.8f),
            new(0, Tune: 0, Bass: 0, Groove: 0),
            new(0, Tune: 1, Bass: 0, Arp: 1, Groove: 0),
            new(1, Tune: 2, Bass: 1, Groove: 1),
            new(0, Tune: 0, Bass: 0, Arp: 0, Groove: 1),
            new(1, Tune: 2, Bass: 1, Arp: 1, Groove: 2),
            new(2, Tune: 1, Bass: 0, Groove: 1),
            new(0, Tune: 0, Bass: 1, Arp: 0, Groove: 1),
            new(1, Tune: 2, Bass: 1, Groove: 2),
            new(2, Arp: 1, Level: 0.6f),
        ],
    };
}
