using System.Diagnostics;

namespace Undercroft.Tests.Program;

/// <summary>
/// The program the tests start in processes of their own: the build beside the tests, or the one that
/// UNDERCROFT_PROGRAM names, so the same tests can be run on a published build
/// (<c>UNDERCROFT_PROGRAM=artifacts/publish/undercroft-0.1.0-linux-x64/undercroft dotnet test</c>).
/// </summary>
static class ProgramUnderTest
{
    static string? Published => Environment.GetEnvironmentVariable("UNDERCROFT_PROGRAM") is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    /// <summary>The file that must exist for the program to be started.</summary>
    public static string File => Published ?? Path.Combine(AppContext.BaseDirectory, "undercroft.dll");

    /// <summary>A start of the program with no arguments yet and nothing redirected.</summary>
    public static ProcessStartInfo StartInfo()
    {
        if (Published is { } program) return new ProcessStartInfo(program) { UseShellExecute = false };
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false };
        info.ArgumentList.Add(File);
        return info;
    }
}
