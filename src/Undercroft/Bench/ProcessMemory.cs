using System.Diagnostics;

namespace Undercroft.Bench;

/// <summary>Resident memory of this process, from the kernel's own account where there is one.</summary>
static class ProcessMemory
{
    /// <summary>Peak resident set in bytes (VmHWM).</summary>
    public static long PeakResidentBytes => Read("VmHWM:") ?? Process.GetCurrentProcess().PeakWorkingSet64;

    /// <summary>Resident set now in bytes (VmRSS).</summary>
    public static long ResidentBytes => Read("VmRSS:") ?? Process.GetCurrentProcess().WorkingSet64;

    static long? Read(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(field, StringComparison.Ordinal)) continue;
                var kb = line.AsSpan(field.Length).Trim();
                if (kb.EndsWith("kB")) kb = kb[..^2].Trim();
                return long.TryParse(kb, out var v) ? v * 1024 : null;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
