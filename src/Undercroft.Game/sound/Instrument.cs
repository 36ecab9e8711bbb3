namespace Undercroft.Game.Sound;

/// <summary>The voices of our little band.</summary>
enum Instrument
{
    /// <summary>Square lead that mellows into a sine as it holds, with a late vibrato.</summary>
    Lead,
    /// <summary>Struck bell: inharmonic partials dying away.</summary>
    Bell,
    /// <summary>Harp-like pluck.</summary>
    Pluck,
    /// <summary>Triangle bass with a sine under it.</summary>
    Bass,
    /// <summary>Soft chorused chord pad.</summary>
    Pad,
    /// <summary>Crypt organ: three drawbar sines.</summary>
    Organ,
    Kick,
    Snare,
    Hat,
    OpenHat,
    Tom,
    Rim,
}
