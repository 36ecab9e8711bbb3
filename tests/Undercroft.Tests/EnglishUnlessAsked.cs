using System.Runtime.CompilerServices;

namespace Undercroft.Tests;

static class EnglishUnlessAsked
{
    /// <summary>
    /// The game follows the system's language until the player picks one: the tests, and the programs they start,
    /// play in English whatever the machine's locale, and a test that wants another language asks for it.
    /// </summary>
    [ModuleInitializer]
    internal static void SpeakEnglish()
    {
        foreach (var name in SystemLanguage.Variables) Environment.SetEnvironmentVariable(name, null);
    }
}
