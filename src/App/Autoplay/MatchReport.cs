/*
 * Holds one match's result and turns it into a line of terminal text, singly or summed over a list
 * of reports.
 */
using System.Globalization;

namespace FuseArena.App.Autoplay;

/// <summary>One finished match as the autopilot saw it.</summary>
public sealed record MatchReport(int Number, int LevelNumber, int Place, int PlacesCount, bool Win, float GameSeconds, int Explosions)
{
    /// <summary>
    /// Place counts from zero, so a stored 0 prints as place 1. The invariant culture keeps the
    /// decimal point a dot whatever the machine's locale.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"match {Number}: level {LevelNumber}, place {Place + 1} of {PlacesCount}, {(Win ? "win" : "loss")}, {GameSeconds:0.00} s, {Explosions} explosions");

    public static string Summary(IReadOnlyList<MatchReport> reports)
    {
        int wins = reports.Count(static r => r.Win);
        float seconds = reports.Sum(static r => r.GameSeconds);
        int explosions = reports.Sum(static r => r.Explosions);
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {reports.Count} matches, {wins} wins, {reports.Count - wins} losses, {seconds:0.00} game seconds, {explosions} explosions");
    }
}
