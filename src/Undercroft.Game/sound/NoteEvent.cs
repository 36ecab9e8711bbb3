namespace Undercroft.Game.Sound;

/// <summary>One note of a tune: which instrument plays what pitch, from which sample, for how long.</summary>
readonly record struct NoteEvent(int Start, int Length, Instrument Instrument, float Freq, float Gain, uint Seed)
{
    public int End => Start + Length;
}
