using System.Diagnostics;

namespace Undercroft.Tests.Platform.Store;

/// <summary>The StoreWriter helper running as a real second process.</summary>
internal sealed class StoreWriterProcess : IDisposable
{
    public Process Process { get; }

    StoreWriterProcess(Process process) => Process = process;

    /// <summary>
    /// Starts the helper. With <paramref name="withoutFileOverride"/> a root user's power to read any file is
    /// dropped first, so permissions bite as they do for a player.
    /// </summary>
    public static StoreWriterProcess Start(string command, string dataDir, bool withoutFileOverride = false)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withoutFileOverride)
        {
            info.FileName = "setpriv";
            info.ArgumentList.Add("--bounding-set=-dac_override,-dac_read_search");
            info.ArgumentList.Add("--");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }
        info.ArgumentList.Add(HelperPath);
        info.ArgumentList.Add(command);
        info.ArgumentList.Add(dataDir);
        return new StoreWriterProcess(ChildProcesses.Start(info));
    }

    // The test project builds the helper beside itself: tests/StoreWriter/bin/<configuration>/<framework>/.
    static string HelperPath
    {
        get
        {
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = output.Name, configuration = output.Parent!.Name;
            string tests = output.Parent.Parent!.Parent!.Parent!.FullName;
            string path = Path.Combine(tests, "StoreWriter", "bin", configuration, framework, "StoreWriter.dll");
            if (!File.Exists(path)) throw new FileNotFoundException($"The StoreWriter helper was not built at {path}.");
            return path;
        }
    }

    public string? ReadLine() => Process.StandardOutput.ReadLine();

    /// <summary>Closes standard input (ending a "hold") and waits for the exit code.</summary>
    public int Finish()
    {
        Process.StandardInput.Close();
        if (!Process.WaitForExit(60_000)) throw new TimeoutException("StoreWriter did not finish.");
        return Process.ExitCode;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
