namespace Undercroft.Bench;

/// <summary>This same program, to start in a process of its own: the file it was started as, or for a build started as "dotnet undercroft.dll", that.</summary>
static class SelfCommand
{
    public static string[] Line
    {
        get
        {
            var self = Environment.ProcessPath ?? "dotnet";
            return Path.GetFileNameWithoutExtension(self) == "dotnet" ? [self, Path.Combine(AppContext.BaseDirectory, "undercroft.dll")] : [self];
        }
    }

    /// <summary>A start of the program with these arguments, its output read by the caller.</summary>
    public static System.Diagnostics.ProcessStartInfo StartInfo(params string[] args)
    {
        var line = Line;
        var psi = new System.Diagnostics.ProcessStartInfo(line[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in line.Skip(1).Concat(args)) psi.ArgumentList.Add(a);
        return psi;
    }
}
