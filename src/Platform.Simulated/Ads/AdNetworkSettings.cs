using System.Globalization;

namespace FuseArena.Platform.Simulated.Ads;

/// <summary>
/// How the simulated ad network behaves: how often a load finds an ad, how long a load takes,
/// how often a loaded ad fails to display, whether consent rules apply, and whether the device
/// is offline (every load fails). The defaults are a believable network.
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>The text form the host's flag takes, for its usage line.</summary>
    public const string FlagFormat = "fill=F,latency=S,fail=F,consent=yes|no";

    /// <summary>Chance, 0 to 1, that a load finds an ad.</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>Average real seconds a load takes; each load takes between half and one and a half times this.</summary>
    public float LoadLatency { get; init; } = 1.5f;

    /// <summary>Chance, 0 to 1, that a loaded ad fails to display when shown.</summary>
    public float FailRate { get; init; } = 0.02f;

    /// <summary>Whether the network reports that the consent dialog applies to this user.</summary>
    public bool ConsentApplies { get; init; }

    /// <summary>No connection: every load fails.</summary>
    public bool Offline { get; init; }

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSkipDelay { get; init; } = 3f;

    /// <summary>Real seconds a rewarded video must play to earn its reward.</summary>
    public float RewardedLength { get; init; } = 8f;

    /// <summary>
    /// These settings with the pairs of <paramref name="text"/> applied, such as
    /// "fill=0.8,latency=1.5,fail=0.05". Throws a <see cref="FormatException"/> saying what is wrong.
    /// </summary>
    public AdNetworkSettings With(string text)
    {
        var result = this;
        foreach (string pair in text.Split(','))
        {
            int equals = pair.IndexOf('=');
            if (equals <= 0) throw new FormatException($"'{pair}' is not key=value");
            string key = pair[..equals].Trim();
            string value = pair[(equals + 1)..].Trim();
            result = key switch
            {
                "fill" => result with { FillRate = Fraction(key, value) },
                "latency" => result with { LoadLatency = Seconds(key, value) },
                "fail" => result with { FailRate = Fraction(key, value) },
                "consent" => result with { ConsentApplies = YesNo(key, value) },
                _ => throw new FormatException($"unknown ad setting '{key}' (known: fill, latency, fail, consent)"),
            };
        }
        return result;
    }

    private static float Fraction(string key, string value)
    {
        float number = Number(key, value);
        if (number is < 0f or > 1f) throw new FormatException($"{key} must be between 0 and 1, not '{value}'");
        return number;
    }

    private static float Seconds(string key, string value)
    {
        float number = Number(key, value);
        if (number is < 0f or > 600f) throw new FormatException($"{key} must be between 0 and 600 seconds, not '{value}'");
        return number;
    }

    private static float Number(string key, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"{key} needs a number, not '{value}'");

    private static bool YesNo(string key, string value) => value switch
    {
        "yes" or "true" or "1" => true,
        "no" or "false" or "0" => false,
        _ => throw new FormatException($"{key} needs yes or no, not '{value}'"),
    };
}
