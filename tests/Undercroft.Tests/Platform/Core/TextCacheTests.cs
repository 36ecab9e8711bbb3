using System.Globalization;

namespace Undercroft.Tests.Platform.Core;

/// <summary>Texts made on events: written as the game writes numbers, each distinct one made once.</summary>
public sealed class TextCacheTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("")]
    public void Make_WritesNumbersInTheInvariantForm_WhateverThePlayersCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var texts = new TextCache();
            float half = 0.5f, ten = 10f, big = 1234567f;
            int minus = -3;
            Assert.Equal("0.5/10", texts.Make($"{half}/{ten}"));
            Assert.Equal("x-3", texts.Make($"x{minus}"));
            Assert.Equal("LEVEL: 1234567", texts.Make($"LEVEL: {big}"));
            Assert.Equal("CRITICAL!: 2.25", texts.Make($"CRITICAL!: {2.25f}"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Make_GivesBackTheSameString_ForATextSeenBefore_WithoutAllocating()
    {
        var texts = new TextCache();
        int hp = 7, max = 10;
        var first = texts.Make($"{hp}/{max}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = texts.Make($"{hp}/{max}");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, again);
        Assert.Equal(0, bytes);
        Assert.Equal("7/10", again);
    }

    [Fact]
    public void Make_PastItsLimit_ForgetsWhatItKept_AndGoesOn()
    {
        var texts = new TextCache();
        for (int i = 0; i < TextCache.Limit; i++) texts.Make($"x{i}");
        Assert.Equal(TextCache.Limit, texts.Count);
        Assert.Equal("x-1", texts.Make($"x{-1}"));
        Assert.Equal(1, texts.Count);
        string longer = new('a', 1000);
        Assert.Equal(longer + "1", texts.Make($"{longer}{1}"));
    }
}
