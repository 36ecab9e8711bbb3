/*
 * Keeps whole numbers in memory for reading and saves each as it is written; an import fills
 * Values directly, then writes everything at once.
 */
namespace Undercroft.Platform.Store;

/// <summary>The table of whole numbers by key.</summary>
internal sealed class IntTable() : StoreTable("ints", 2, 0, withoutRowId: true, textLengths: false, StoreField.Key(), StoreField.Int32("value"))
{
    public readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);

    public void Write(string key, int value)
    {
        // Set before saving, so a value whose save fails is still held for the last attempt on
        // closing.
        Values[key] = value;
        Save([key], [value]);
    }

    protected override bool Keep(ReadOnlySpan<string> texts, ReadOnlySpan<long> numbers)
    {
        Values[texts[0]] = (int)numbers[0];
        return true;
    }

    protected override void PutAll()
    {
        // Goes by Values alone, so entries put there without Write are included.
        foreach (var (key, value) in Values) Put([key], [value]);
    }

    protected internal override void Clear() => Values.Clear();
}
