using System.Globalization;

namespace Undercroft.Platform.Store;

/// <summary>
/// How a field is kept: a text, or a whole number that the check value takes as four bytes or as eight; a time is
/// a whole number of seconds since 1970 in UTC, which an export writes as a date and time.
/// </summary>
public enum FieldKind { Text, Int32, Int64, Time }

/// <summary>
/// One column of a store table: its name, its kind, the values it may hold and whether it is the row's key. A row
/// holding anything outside <see cref="Min"/> to <see cref="Max"/> is damaged, wherever it is read from. A column
/// a later format added to its table (<see cref="Since"/>, 0 when it came with the table) is a number that is 0 in
/// every row written before it.
/// </summary>
public sealed record StoreField(string Name, FieldKind Kind, long Min = long.MinValue, long Max = long.MaxValue, bool IsKey = false, int Since = 0)
{
    /// <summary>The text key of a table of values by key.</summary>
    public static StoreField Key(string name = "key") => new(name, FieldKind.Text, IsKey: true);

    /// <summary>A 32-bit whole number, which SQLite is told to keep in range too.</summary>
    public static StoreField Int32(string name) => new(name, FieldKind.Int32, int.MinValue, int.MaxValue);

    public bool Holds(long value) => value >= Min && value <= Max;

    // Its part of the table's definition, word for word as the store has always written it.
    internal string Definition => Kind switch
    {
        FieldKind.Text => $"{Name} TEXT{(IsKey ? " PRIMARY KEY" : "")} NOT NULL",
        FieldKind.Int32 => $"{Name} INTEGER NOT NULL CHECK ({Name} BETWEEN {N(int.MinValue)} AND {N(int.MaxValue)})",
        _ when Since > 0 => $"{Name} INTEGER NOT NULL DEFAULT 0",
        _ => $"{Name} INTEGER{(IsKey ? " PRIMARY KEY" : "")} NOT NULL",
    };

    static string N(long value) => value.ToString(CultureInfo.InvariantCulture);
}
