/*
 * Checks that the store gives back exactly what was written under a key. Tests of lasting values
 * write inside a using block, so the store is closed at its end, then open the same folder again
 * and read what was saved. The closing must come first, because an open store keeps its folder to
 * itself. xUnit builds a new instance for each case, so no case sees another's values.
 */
namespace Undercroft.Tests.Platform.Store;

public sealed class StoreKeyTests : IDisposable
{
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FreshStore_ReadsZeroForEveryKey_AndHasNoNotice()
    {
        using var store = folder.Open();
        Assert.Equal(0, store.ReadInt("New Game"));
        Assert.Equal(0f, store.ReadFloat("Music Volume"));
        Assert.Null(store.Notice);
        Assert.Equal(folder.StoreFile, store.FilePath);
    }

    /// <summary>
    /// The kind of value is part of its identity: the float written second must leave the 7 alone,
    /// and both must still be apart after a reopen.
    /// </summary>
    [Fact]
    public void IntAndFloat_UnderTheSameKey_AreSeparateValues()
    {
        using (var store = folder.Open())
        {
            store.WriteInt("Volume", 7);
            store.WriteFloat("Volume", 0.25f);
            Assert.Equal(7, store.ReadInt("Volume"));
            Assert.Equal(0.25f, store.ReadFloat("Volume"));
        }
        using var reopened = folder.Open();
        Assert.Equal(7, reopened.ReadInt("Volume"));
        Assert.Equal(0.25f, reopened.ReadFloat("Volume"));
    }

    /// <summary>
    /// The pairs differ by case, a trailing space, a missing space, a doubled space, and ß against
    /// ss, which some culture-aware comparisons treat as equal. Reading the other key must give 0,
    /// as for a key never written.
    /// </summary>
    [Theory]
    [InlineData("Coin Count", "coin count")]
    [InlineData("Coin Count", "Coin Count ")]
    [InlineData("Coin Count", "CoinCount")]
    [InlineData("Quest Number 1", "Quest Number  1")]
    [InlineData("Straße", "Strasse")]
    public void Keys_AreExactText(string written, string other)
    {
        using (var store = folder.Open())
        {
            store.WriteInt(written, 42);
            Assert.Equal(0, store.ReadInt(other));
        }
        using var reopened = folder.Open();
        Assert.Equal(42, reopened.ReadInt(written));
        Assert.Equal(0, reopened.ReadInt(other));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(999)]
    [InlineData(int.MaxValue)]
    public void Int_SurvivesReopen(int value)
    {
        using (var store = folder.Open())
        {
            // The 5 makes the second write an overwrite. It also gives the case of 0 a meaning,
            // since a lost write would read 5, while a key never written reads 0 anyway.
            store.WriteInt("Coin Count", 5);
            store.WriteInt("Coin Count", value);
        }
        using var reopened = folder.Open();
        Assert.Equal(value, reopened.ReadInt("Coin Count"));
    }

    /// <summary>
    /// Held as bits because comparing floats would hide differences: -0.0f equals 0.0f, and NaNs
    /// with different payloads count as equal to Equals.
    /// </summary>
    public static TheoryData<int> FloatBits => new()
    {
        BitConverter.SingleToInt32Bits(1.0f),
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(-0.0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(float.NaN),
        0x7FC0_1234, // a NaN with a payload
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void Float_SurvivesReopen_BitForBit(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        using (var store = folder.Open())
        {
            store.WriteFloat("Music Volume", 0.5f);
            store.WriteFloat("Music Volume", value);
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.ReadFloat("Music Volume")));
        }
        using var reopened = folder.Open();
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.ReadFloat("Music Volume")));
    }

    /// <summary>
    /// Sums past either end stop there instead of wrapping: int.MaxValue - 1 plus 5 would wrap to
    /// -2147483645, but int.MaxValue is expected. The returned number must match what is then read,
    /// both at once and after a reopen.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(10, -3, 7)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    public void AddInt_StopsAtTheEndsOfTheRange(int start, int delta, int expected)
    {
        using (var store = folder.Open())
        {
            store.WriteInt("Kill Count", start);
            Assert.Equal(expected, store.AddInt("Kill Count", delta));
            Assert.Equal(expected, store.ReadInt("Kill Count"));
        }
        using var reopened = folder.Open();
        Assert.Equal(expected, reopened.ReadInt("Kill Count"));
    }

    [Fact]
    public void InMemoryStore_KeepsValues_ButSavesNothing()
    {
        using var store = ProgressStore.InMemory();
        store.WriteInt("Coin Count", 3);
        store.WriteFloat("Sound Volume", 0.5f);
        Assert.Equal(3, store.ReadInt("Coin Count"));
        Assert.Equal(0.5f, store.ReadFloat("Sound Volume"));
        // With no file behind it the store has no path to give, unlike one opened on a folder.
        Assert.Null(store.FilePath);
        Assert.Null(store.Notice);
    }

    [Fact]
    public void Write_AfterDispose_Throws()
    {
        var store = folder.Open();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.WriteInt("Coin Count", 1));
    }
}
