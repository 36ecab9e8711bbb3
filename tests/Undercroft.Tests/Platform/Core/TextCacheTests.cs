/*
 * Checks how TextCache turns interpolated strings and texts with numbered placeholders into
 * strings. The tests compare the text returned, the string instance, the number of texts kept and
 * the bytes allocated on the current thread. Each test makes its own TextCache, so nothing kept by
 * one can reach another.
 */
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
        // The culture belongs to the thread, so the finally block must put it back or later tests
        // there would run under the one set here.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var texts = new TextCache();
            float half = 0.5f, ten = 10f, big = 1234567f;
            int minus = -3;
            // Under de-DE a plain interpolation would give "0,5/10".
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
        // The first Make has filled the cache by now, so the count covers a repeat alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = texts.Make($"{hp}/{max}");
        // Taken before the asserts, whose own allocations would otherwise be counted.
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
        // The cache is full of x0 to x(Limit - 1), so one more distinct text empties it and is
        // then kept alone: Count falls to 1.
        Assert.Equal("x-1", texts.Make($"x{-1}"));
        Assert.Equal(1, texts.Count);
        string longer = new('a', 1000);
        Assert.Equal(longer + "1", texts.Make($"{longer}{1}"));
    }

    [Fact]
    public void ACataloguesText_HasItsPlaceholdersFilled_InAnyOrder_InTheInvariantForm_AndWrittenInPlaceWithoutAllocating()
    {
        var texts = new TextCache();
        Assert.Equal("Kritik şansı: %0.5 (+%10)", texts.Make("Kritik şansı: %{0} (+%10)", 0.5f));
        Assert.Equal("ZBROJA\n+2 ZDROWIA  (TERAZ 12)\nMONETY: 25", texts.Make("ZBROJA\n+{0} ZDROWIA  (TERAZ {1})\nMONETY: {2}", 2, 12, 25));
        // Two values fill {0} and {1}; {5} has no value and "{x" is not closed, so both stay as
        // written.
        Assert.Equal("1-2 {5} {x", texts.Make("{1}-{0} {5} {x", 2, 1));
        Assert.Equal("a1 b2 c3 d4 e5", texts.Make("a{0} b{1} c{2} d{3} e{4}", 1, 2, 3, 4, 5));
        var label = new Text();
        // The first write to the label may allocate; the second, of the same length, may not.
        texts.Write(label, "EBENE: {0}", 7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        texts.Write(label, "EBENE: {0}", 8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("EBENE: 8", label.text);
    }
}
