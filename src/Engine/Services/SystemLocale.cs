using System.Globalization;

namespace FuseArena.Engine.Services;

/// <summary>
/// The language the operating system asks programs to speak, as a culture name ("ru-RU", "pt-BR").
/// Read once from the environment (LC_ALL, then LC_MESSAGES, then LANG, as POSIX orders them; else
/// the process's interface culture); a host or a test may set it instead.
/// </summary>
public sealed class SystemLocale
{
    private string? _name;

    public static SystemLocale Device => EngineRuntime.Current.Shared<SystemLocale>();

    public string Name
    {
        get => _name ??= FromEnvironment(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);
        set => _name = value;
    }

    /// <summary>
    /// The first of the locale variables that is set and names a language ("C" and "POSIX" name none),
    /// as a culture name: "de_AT.UTF-8@euro" becomes "de-AT"; else <paramref name="fallback"/>.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> variable, string fallback)
    {
        foreach (string name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = variable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            string locale = value.Split('.', '@')[0].Replace('_', '-').Trim();
            if (locale is "C" or "POSIX" or "") return fallback;
            return locale;
        }
        return fallback;
    }
}
