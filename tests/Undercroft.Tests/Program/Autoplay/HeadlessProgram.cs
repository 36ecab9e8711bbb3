using System.Text.Json;

namespace Undercroft.Tests.Program.Autoplay;

/// <summary>The program run in this process, headless, on a data folder of the test's; its summary parsed.</summary>
sealed class HeadlessProgram : IDisposable
{
    public string DataDir { get; } = Directory.CreateTempSubdirectory("undercroft-headless-").FullName;

    /// <summary>Runs the program with these arguments and returns the JSON summary it printed.</summary>
    public string Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = Undercroft.Program.Run(["--headless", "--data-dir", DataDir, .. args], output, errors);
        Assert.True(exit == 0, $"exit {exit}: {errors}");
        return output.ToString().Trim();
    }

    public static JsonElement Parse(string summary) => JsonDocument.Parse(summary).RootElement;

    /// <summary>Removes the store, so the next run starts a new game in the same folder.</summary>
    public void Forget()
    {
        foreach (var f in Directory.GetFiles(DataDir)) File.Delete(f);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
