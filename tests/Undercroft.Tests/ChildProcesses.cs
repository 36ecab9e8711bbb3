using System.Collections.Concurrent;
using System.Diagnostics;

namespace Undercroft.Tests;

/// <summary>
/// Every process a test starts is started here, so that none outlives the test host, even one killed outright
/// (a hang timeout, kill -9) that runs no clean-up of its own. On Linux each child starts under
/// <c>setpriv --pdeathsig KILL</c>: the kernel kills it when the thread that started it ends. That is the
/// starting thread, not the process, so every start happens on one thread of ours that lives as long as the
/// host; a pool thread would retire while its child still ran. Elsewhere a child is started as it is.
/// </summary>
static class ChildProcesses
{
    static readonly bool guarded = OperatingSystem.IsLinux() && File.Exists(Setpriv);
    const string Setpriv = "/usr/bin/setpriv";

    static readonly BlockingCollection<Action> starts = new();

    static ChildProcesses()
    {
        if (!guarded) return;
        var starter = new Thread(() => { foreach (var start in starts.GetConsumingEnumerable()) start(); })
        {
            IsBackground = true,
            Name = "child process starter",
        };
        starter.Start();
    }

    /// <summary>Starts the process <paramref name="info"/> names; its id is the program's own.</summary>
    public static Process Start(ProcessStartInfo info)
    {
        if (!guarded) return Process.Start(info)!;
        if (info.Arguments.Length > 0) throw new ArgumentException("Give the arguments as a list, so the launcher's go before them.", nameof(info));
        // setpriv replaces itself with the program, so the process, its id and its streams are the program's.
        info.ArgumentList.Insert(0, info.FileName);
        info.ArgumentList.Insert(0, "--");
        info.ArgumentList.Insert(0, "KILL");
        info.ArgumentList.Insert(0, "--pdeathsig");
        info.FileName = Setpriv;
        var started = new TaskCompletionSource<Process>(TaskCreationOptions.RunContinuationsAsynchronously);
        starts.Add(() =>
        {
            try { started.SetResult(Process.Start(info)!); }
            catch (Exception e) { started.SetException(e); }
        });
        return started.Task.GetAwaiter().GetResult();
    }

    /// <summary>Starts <paramref name="program"/> with these arguments, nothing redirected.</summary>
    public static Process Start(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        return Start(info);
    }
}
