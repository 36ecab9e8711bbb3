namespace Undercroft.Platform.Store;

/// <summary>The table of floats by key, each kept as its raw bits, so NaN, infinities and -0 come back exactly.</summary>
internal sealed class FloatTable() : StoreTable("floats", 2, 1, withoutRowId: true, textLengths: false, StoreField.Key(), StoreField.Int32("bits"))
{
    public readonly Dictionary<string, float> Values = new(StringComparer.Ordinal);

    public void Write(string key, float value)
    {
        Values[key] = value;
        Save([key], [BitConverter.SingleToInt32Bits(value)]);
    }

    protected override bool Keep(ReadOnlySpan<string> texts, ReadOnlySpan<long> numbers)
    {
        Values[texts[0]] = BitConverter.Int32BitsToSingle((int)numbers[0]);
        return true;
    }

    protected override void PutAll()
    {
        foreach (var (key, value) in Values) Put([key], [BitConverter.SingleToInt32Bits(value)]);
    }

    protected internal override void Clear() => Values.Clear();
}
