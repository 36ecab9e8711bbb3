using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Undercroft.Tests;

/// <summary>
/// Checksums of made assets, kept in Fixtures/Fingerprints, so one wrong pixel or a note at the wrong pitch fails
/// a test. When the art or the sound is changed on purpose, run the tests once with UNDERCROFT_FINGERPRINTS=write:
/// the files are written anew from what the code makes now, for the commit to carry.
/// </summary>
static class Fingerprints
{
    public const string Switch = "UNDERCROFT_FINGERPRINTS";

    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];

    /// <summary>Holds <paramref name="made"/> (name to checksum) to the file, or writes the file when asked to.</summary>
    public static void Check(string file, IReadOnlyDictionary<string, string> made, [CallerFilePath] string caller = "")
    {
        string path = Path.Combine(TestsFolder(caller), "Fixtures", "Fingerprints", file);
        if (Environment.GetEnvironmentVariable(Switch) == "write")
        {
            File.WriteAllLines(path, made.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
            return;
        }
        var kept = File.ReadLines(path).Select(line => line.Split(' ')).ToDictionary(f => f[0], f => f[1]);
        var changed = made.Keys.Union(kept.Keys).Order(StringComparer.Ordinal)
            .Where(name => made.GetValueOrDefault(name) != kept.GetValueOrDefault(name))
            .Select(name => !kept.ContainsKey(name) ? name + " (new)" : !made.ContainsKey(name) ? name + " (gone)" : name)
            .ToList();
        Assert.True(changed.Count == 0, $"changed against {file}: {string.Join(", ", changed)}; where that change was " +
            $"meant, run the tests once with {Switch}=write to write the fingerprints anew");
    }

    // The test project's own folder in the source tree, which holds the fixtures.
    static string TestsFolder(string caller)
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(caller)!);
        while (!File.Exists(Path.Combine(dir.FullName, "Undercroft.Tests.csproj"))) dir = dir.Parent!;
        return dir.FullName;
    }
}
