using Xunit;

namespace Undercroft.Tests.Program.Window;

/// <summary>
/// A test that opens the real game window. It runs on the display the tests were given, else under a virtual
/// display of their own (Xvfb), and is skipped with the reason when neither can be had.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!GameProgram.CanShowWindows(out var reason)) Skip = reason;
    }
}

public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!GameProgram.CanShowWindows(out var reason)) Skip = reason;
    }
}
