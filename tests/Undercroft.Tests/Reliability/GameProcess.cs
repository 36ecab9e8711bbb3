using System.Diagnostics;

namespace Undercroft.Tests.Reliability;

/// <summary>The real program, started as a player would start it, in a process of its own.</summary>
internal sealed class GameProcess : IDisposable
{
    public Process Process { get; }

    GameProcess(Process process) => Process = process;

    /// <summary>Starts <c>undercroft</c> with these arguments; <paramref name="environment"/> entries set to null are removed.</summary>
    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var info = ProgramUnderTest.StartInfo();
        info.RedirectStandardInput = info.RedirectStandardOutput = info.RedirectStandardError = true;
        foreach (string arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return new GameProcess(ChildProcesses.Start(info));
    }

    /// <summary>Runs the program to its end: exit status, standard output and standard error.</summary>
    public static (int Status, string Output, string Errors) Run(IEnumerable<string> args,
        IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        using var game = Start(args, environment);
        game.Process.StandardInput.Close();
        var output = game.Process.StandardOutput.ReadToEndAsync();
        var errors = game.Process.StandardError.ReadToEndAsync();
        if (!game.Process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException("undercroft did not finish: " + string.Join(' ', args));
        return (game.Process.ExitCode, output.Result, errors.Result);
    }

    public void Kill()
    {
        if (Process.HasExited) return;
        Process.Kill(entireProcessTree: true);
        Process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        Process.Dispose();
    }
}
