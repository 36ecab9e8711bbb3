using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace Undercroft.Tests.Program.Audio;

/// <summary>
/// The real program under a virtual display with ALSA pointed at a file: what the game plays ends up in
/// that file. The file is a named pipe that we drain at the pace of a sound card, because ALSA's null
/// device has no clock of its own and would otherwise write gigabytes a second.
/// </summary>
public sealed class SoundOutputProgramTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("undercroft-sound-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [AlsaFact]
    public void TheProgram_WritesSound_WhileMusicPlays_AndWhenACuePlaysOverSilentMusic()
    {
        var data = Path.Combine(dir, "data");
        var music = Capture(data, frames: 150);
        Assert.DoesNotContain("runs silent", music.Run.Errors);
        Assert.True(music.Audible > 20_000, $"music: {music.Audible} of {music.Bytes} bytes were not silence");

        // Silence the music and let a quest complete at once in the hub: its fanfare is a cue on the cue player.
        Store(data, kills: 100);
        var cue = Capture(data, frames: 150);
        Store(data, kills: 0);
        var nothing = Capture(data, frames: 150);

        output.WriteLine($"audible bytes: music {music.Audible} of {music.Bytes}, cue {cue.Audible} of {cue.Bytes}, nothing {nothing.Audible} of {nothing.Bytes}");
        Assert.True(cue.Audible > 20_000, $"cue: {cue.Audible} of {cue.Bytes} bytes were not silence");
        Assert.True(nothing.Audible < cue.Audible / 10, $"with nothing to play {nothing.Audible} bytes were not silence");
    }

    static void Store(string data, int kills)
    {
        using var store = GameStore.Open(data, new Log());
        store.WriteFloat("Music Volume", 0.1f);
        store.WriteInt("Kill Count", kills);
    }

    [DisplayFact]
    public void WithNoSoundDevice_TheProgramRunsSilent_SayingSoOnce()
    {
        var config = Path.Combine(dir, "empty.conf");
        File.WriteAllText(config, "");
        var run = GameProgram.Run(Path.Combine(dir, "data"), new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config }, "--frames", "30");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("No sound device could be opened, so the game runs silent;"));
    }

    sealed record Captured(GameProgram.Result Run, long Bytes, long Audible);

    /// <summary>Runs the program with ALSA writing into a pipe; counts the bytes it wrote and those that were not silence.</summary>
    Captured Capture(string data, int frames)
    {
        var pipe = Path.Combine(dir, $"out-{Guid.NewGuid():N}.raw");
        using (var mkfifo = ChildProcesses.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        Assert.True(File.Exists(pipe), "mkfifo made no pipe");
        var config = Path.Combine(dir, "asound.conf");
        File.WriteAllText(config, $$"""
            pcm.!default {
                type file
                slave.pcm { type null }
                file "{{pipe}}"
                format "raw"
            }
            """);
        long bytes = 0, audible = 0;
        var stop = false;
        // Read-write, so opening never waits for the program and a last write of ours can wake the reader.
        using var reader = new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
        var drain = new Thread(() =>
        {
            var chunk = new byte[16384];
            var clock = Stopwatch.StartNew();
            const double bytesPerSecond = 48000 * 2 * 4; // stereo floats: the most a device asks for
            while (!Volatile.Read(ref stop))
            {
                int n = reader.Read(chunk, 0, chunk.Length);
                bytes += n;
                for (int i = 0; i < n; i++) if (chunk[i] != 0) audible++;
                var due = bytes / bytesPerSecond - clock.Elapsed.TotalSeconds;
                if (due > 0) Thread.Sleep(TimeSpan.FromSeconds(due));
            }
        }) { IsBackground = true };
        drain.Start();
        var run = GameProgram.Run(data, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config },
            "--frames", frames.ToString(), "--seed", "3");
        Volatile.Write(ref stop, true);
        using (var wake = new FileStream(pipe, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1)) wake.WriteByte(0);
        drain.Join(TimeSpan.FromSeconds(10));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        return new Captured(run, bytes, audible);
    }
}

/// <summary>A window test that also needs ALSA's library (the sound device is pointed at a file through it).</summary>
public sealed class AlsaFactAttribute : FactAttribute
{
    public AlsaFactAttribute()
    {
        if (!GameProgram.CanShowWindows(out var reason)) Skip = reason;
        else if (!OperatingSystem.IsLinux()) Skip = "the sound capture uses ALSA, which is Linux only";
        else if (!NativeLibrary.TryLoad("libasound.so.2", out var handle)) Skip = "ALSA's library (libasound.so.2) is not installed, so sound cannot be captured to a file";
        else NativeLibrary.Free(handle);
    }
}
