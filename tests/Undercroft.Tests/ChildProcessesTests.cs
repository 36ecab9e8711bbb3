using Undercroft.Tests.Platform;

namespace Undercroft.Tests;

/// <summary>What a test starts ends with the test host, however the host ends.</summary>
public sealed class ChildProcessesTests
{
    [LinuxFact]
    public void AHostKilledOutright_TakesTheProcessItStartedWithIt()
    {
        using var folder = new StoreTempFolder();
        using var host = StoreWriterProcess.Start("parent", folder.Path);
        int child = int.Parse(host.ReadLine()!);
        Assert.True(Running(child), "the host's child should be running before the host is killed");

        host.Process.Kill();
        host.Process.WaitForExit();

        // The kernel ends the child at once; a minute only bounds the wait on a loaded machine.
        for (int i = 0; i < 600 && Running(child); i++) Thread.Sleep(100);
        Assert.False(Running(child), $"process {child} outlived the host that started it");
    }

    // A child that has ended but is not yet reaped by its new parent is a zombie: gone all the same.
    static bool Running(int id)
    {
        try { return File.ReadAllText($"/proc/{id}/stat").Split(") ")[1][0] != 'Z'; }
        catch (IOException) { return false; }
    }
}

/// <summary>A test of what only Linux has: skipped elsewhere with the reason.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the parent-death signal that ends a killed host's children is Linux's";
    }
}
