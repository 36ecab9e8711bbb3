namespace Undercroft.Platform.Audio;

/// <summary>
/// The system's speech, for narration: says a text in the language asked, cutting off what it was saying when
/// asked to. Nothing here waits for the speech to end.
/// </summary>
public interface ISpeech
{
    /// <summary>The language to speak in, by the game's code ("de", "pt-BR"); a system without a voice for it uses its own.</summary>
    string Language { set; }

    void Say(string text, bool interrupt);

    void Stop();
}

/// <summary>No speech: a machine without a speech service, and every world until the program gives it one.</summary>
public sealed class SilentSpeech : ISpeech
{
    public string Language { set { } }
    public void Say(string text, bool interrupt) { }
    public void Stop() { }
}
