using System.Diagnostics;
using Xunit;

namespace Undercroft.Tests.Reliability;

/// <summary>
/// A file system of its own, a few hundred kilobytes of memory (tmpfs), mounted for one test so the disk can be
/// filled and freed again. Mounting needs root; where it cannot be had the test is skipped with the reason.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    public string Path { get; }

    SmallDisk(string path) => Path = path;

    public static SmallDisk? Mount(int kilobytes, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) { problem = "a small file system can only be mounted on Linux"; return null; }
        string path = Directory.CreateTempSubdirectory("undercroft-disk-").FullName;
        var (status, errors) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        if (status == 0) return new SmallDisk(path);
        Directory.Delete(path);
        problem = $"no small file system could be mounted ({errors.Trim()})";
        return null;
    }

    /// <summary>Fills what is left of the disk with one file, which <see cref="Free"/> deletes.</summary>
    public void Fill()
    {
        // A tmpfs takes its pages from memory: on a loaded machine a write can fail for want of memory while
        // space is left, so the disk is full only once it says so itself. A byte at a time fills the last page.
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 0);
        var block = new byte[4096];
        for (int tries = 0; new DriveInfo(Path).AvailableFreeSpace > 0; tries++)
        {
            if (tries == 1000) throw new IOException($"the small disk at {Path} could not be filled");
            if (tries > 0) Thread.Sleep(10);
            try { while (true) filler.Write(block); }
            catch (IOException) { }
            try { while (true) filler.Write(block, 0, 1); }
            catch (IOException) { }
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    static (int Status, string Errors) Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in args) info.ArgumentList.Add(arg);
            using var process = ChildProcesses.Start(info);
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, errors);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    static readonly Lazy<string?> problem = new(() =>
    {
        using var disk = SmallDisk.Mount(64, out string? problem);
        return problem;
    });

    public SmallDiskFactAttribute()
    {
        if (problem.Value is string reason) Skip = reason;
    }
}
