using System.Globalization;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// The countdown's text per hundredth of a second, each made once and kept: the label changes
/// every frame, and every fuse counts down through the same values.
/// </summary>
internal sealed class CountdownReadouts
{
    // Fuses longer than this spell out their first seconds every frame rather than keep them.
    private const int KeptSeconds = 100;
    private readonly string?[] _kept = new string?[KeptSeconds * 100];

    /// <summary>
    /// Makes every readout of a fuse <paramref name="fuseSeconds"/> long now: frames step across the
    /// hundredths at a phase that drifts from fuse to fuse, so made as they came, new ones would keep
    /// turning up for many fuses.
    /// </summary>
    public void Prepare(float fuseSeconds)
    {
        int readouts = Math.Min(KeptSeconds, (int)Math.Clamp(fuseSeconds, 0f, KeptSeconds) + 1) * 100;
        for (int i = 0; i < readouts; i++) _kept[i] ??= Spell(i / 100, i % 100);
    }

    /// <summary>Whole seconds, then the hundredths at half size: 7 s and 45 hundredths shows as 7 and a small ".45".</summary>
    public string For(int seconds, int hundredths)
    {
        if ((uint)seconds >= KeptSeconds || (uint)hundredths >= 100) return Spell(seconds, hundredths);
        return _kept[seconds * 100 + hundredths] ??= Spell(seconds, hundredths);
    }

    // Formatted in place: the one string made is the readout itself.
    private static string Spell(int seconds, int hundredths) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds}<size=50%>.{hundredths:00}</size>");
}
