using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Undercroft.Audio;

/// <summary>
/// The system's speech service: speech-dispatcher's spd-say on Linux, say on macOS, the speech API (SAPI) on
/// Windows. Every call goes to a thread of its own, so a frame never waits on the service. A machine with none
/// plays on silent, with one line in the log; a language the service has no voice for is read by its default voice,
/// with one line in the log.
/// </summary>
sealed class SystemSpeech : ISpeech, IDisposable
{
    readonly BlockingCollection<Action> calls = new();
    readonly Log log;
    readonly IVoice voice;
    readonly HashSet<string> unvoiced = new();
    string? language;

    /// <summary>What one system's service does: say a text in a language (null: its default voice), and stop.</summary>
    interface IVoice
    {
        bool Speaks(string language);
        void Say(string text, string? language, bool interrupt);
        void Stop();
    }

    SystemSpeech(IVoice voice, Log log)
    {
        this.voice = voice;
        this.log = log;
        new Thread(() =>
        {
            foreach (var call in calls.GetConsumingEnumerable())
            {
                try { call(); }
                catch (Exception e) when (e is not OutOfMemoryException) { log.Info("Speech failed: " + e.Message); }
            }
        }) { IsBackground = true, Name = "Speech" }.Start();
    }

    /// <summary>The system's speech, or silence with a line in the log where there is none.</summary>
    public static ISpeech Open(Log log)
    {
        IVoice? voice = null;
        try
        {
            if (OperatingSystem.IsWindows()) voice = Sapi.Open();
            else if (OperatingSystem.IsMacOS()) voice = OnPath("say") ? new Command("say", MacVoice, [], "-v") : null;
            else voice = OnPath("spd-say") ? new Command("spd-say", SpdLanguages, ["-C"], "-l") : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException) { log.Info("The speech service did not start: " + e.Message); }
        if (voice != null) return new SystemSpeech(voice, log);
        log.Info("No speech service was found (speech-dispatcher on Linux, the speech API on Windows, say on macOS); narration is silent.");
        return new SilentSpeech();
    }

    public string Language { set => calls.Add(() => Choose(value)); }

    void Choose(string code)
    {
        language = voice.Speaks(code) ? code : null;
        if (language == null && code != "en" && unvoiced.Add(code))
            log.Info($"The speech service has no voice for the language {code}; its default voice reads instead.");
    }

    public void Say(string text, bool interrupt) => calls.Add(() => voice.Say(text, language, interrupt));

    public void Stop() => calls.Add(voice.Stop);

    public void Dispose() => calls.CompleteAdding();

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        // a service that hangs is given up on, not waited for
        if (!p.WaitForExit(3000)) { p.Kill(); return ""; }
        return output.Result;
    }

    // The voices' languages as spd-say lists them: "NAME LANGUAGE VARIANT", the language as "de" or "pt-BR".
    static string? SpdLanguages(string code)
    {
        string lang = code.ToLowerInvariant();
        foreach (var line in Run("spd-say", "-L").Split('\n').Skip(1))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 3 && (fields[^2].ToLowerInvariant() == lang || fields[^2].ToLowerInvariant().StartsWith(lang.Split('-')[0])))
                return code;
        }
        return null;
    }

    // say's voices as "Anna   de_DE   # Hallo": the first whose locale is the language's.
    static string? MacVoice(string code)
    {
        string prefix = code.Replace('-', '_').Split('_')[0];
        foreach (var line in Run("say", "-v", "?").Split('\n'))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int locale = Array.FindIndex(fields, f => f.Contains('_') && f.Length is >= 5 and <= 6);
            if (locale > 0 && fields[locale].StartsWith(prefix + "_")) return string.Join(' ', fields[..locale]);
        }
        return null;
    }

    /// <summary>A command that speaks its last argument: the one speaking is cut off by killing it, or by a cancel of its own.</summary>
    sealed class Command(string program, Func<string, string?> voiceFor, string[] cancel, string languageOption) : IVoice
    {
        readonly Dictionary<string, string?> voices = new();
        Process? speaking;

        public bool Speaks(string language)
        {
            if (!voices.TryGetValue(language, out var v)) voices[language] = v = voiceFor(language);
            return v != null;
        }

        public void Say(string text, string? language, bool interrupt)
        {
            if (interrupt) Stop();
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (language != null && voices.GetValueOrDefault(language) is string v) { start.ArgumentList.Add(languageOption); start.ArgumentList.Add(v); }
            start.ArgumentList.Add(text);
            speaking = Process.Start(start);
        }

        public void Stop()
        {
            if (cancel.Length > 0) Run(program, cancel);
            else if (speaking is { HasExited: false }) speaking.Kill();
        }
    }

    /// <summary>Windows' speech API through its automation object, SAPI.SpVoice, reached by late binding.</summary>
    sealed class Sapi : IVoice
    {
        const int Async = 1, PurgeBeforeSpeak = 2;
        // the language identifiers SAPI's voices name their language by
        static readonly Dictionary<string, string> Lcid = new()
            { ["en"] = "409", ["de"] = "407", ["fr"] = "40C", ["es"] = "C0A", ["pt-BR"] = "416", ["it"] = "410", ["pl"] = "415", ["ru"] = "419", ["tr"] = "41F" };
        readonly object voice;
        readonly object? standard;

        Sapi(object voice)
        {
            this.voice = voice;
            standard = Get(voice, "Voice");
        }

        // Only Windows speaks through SAPI's late-bound COM, and its build is not trimmed; the trimmed Linux build never
        // reaches it.
        const string WindowsOnly = "SAPI is reached on Windows alone, whose build is not trimmed.";

        [System.Runtime.Versioning.SupportedOSPlatform("windows")]
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = WindowsOnly)]
        public static Sapi? Open() =>
            Type.GetTypeFromProgID("SAPI.SpVoice") is Type t && Activator.CreateInstance(t) is object v ? new Sapi(v) : null;

        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = WindowsOnly)]
        static object? Call(object o, string name, params object[] args) => o.GetType().InvokeMember(name, BindingFlags.InvokeMethod, null, o, args);
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = WindowsOnly)]
        static object? Get(object o, string name) => o.GetType().InvokeMember(name, BindingFlags.GetProperty, null, o, null);

        object? VoiceFor(string language) =>
            Lcid.TryGetValue(language, out var id) && Call(voice, "GetVoices", "Language=" + id, "") is object tokens
            && Get(tokens, "Count") is int n && n > 0 ? Call(tokens, "Item", 0) : null;

        public bool Speaks(string language) => VoiceFor(language) != null;

        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = WindowsOnly)]
        public void Say(string text, string? language, bool interrupt)
        {
            var chosen = language == null ? standard : VoiceFor(language) ?? standard;
            if (chosen != null) voice.GetType().InvokeMember("Voice", BindingFlags.SetProperty, null, voice, [chosen]);
            Call(voice, "Speak", text, Async | (interrupt ? PurgeBeforeSpeak : 0));
        }

        public void Stop() => Call(voice, "Speak", "", Async | PurgeBeforeSpeak);
    }
}
