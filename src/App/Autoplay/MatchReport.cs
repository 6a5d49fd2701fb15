/*
 * Keeps the result of one finished match and turns it into text: ToString gives a line per match,
 * and Summary folds a list of matches into one closing line. Both format with the invariant
 * culture, so the seconds keep a decimal point whatever the machine's locale.
 */
using System.Globalization;

namespace FuseArena.App.Autoplay;

/// <summary>How the user's match ended.</summary>
public enum MatchOutcome { Won, Exploded, Fell }

/// <summary>One finished match as the autopilot saw it.</summary>
/// <param name="FellStanding">It fell having stood still the half second before: the floor went from under it.</param>
public sealed record MatchReport(int Number, int LevelNumber, int Place, int PlacesCount, MatchOutcome Outcome, float GameSeconds, int Explosions, bool FellStanding = false)
{
    public bool Win => Outcome == MatchOutcome.Won;

    /// <summary>
    /// Place counts from zero: Place 0 with PlacesCount 4 prints "place 1 of 4".
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"match {Number}: level {LevelNumber}, place {Place + 1} of {PlacesCount}, {Word(Outcome)}{(FellStanding ? " standing still" : "")}, {GameSeconds:0.00} s, {Explosions} explosions");

    /// <summary>
    /// An empty list gives a line of zeros.
    /// </summary>
    public static string Summary(IReadOnlyList<MatchReport> reports)
    {
        // Goes through the whole list again for each outcome asked for.
        int Count(MatchOutcome outcome) => reports.Count(r => r.Outcome == outcome);
        float seconds = reports.Sum(static r => r.GameSeconds);
        int explosions = reports.Sum(static r => r.Explosions);
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {reports.Count} matches, {Count(MatchOutcome.Won)} won, {Count(MatchOutcome.Exploded)} exploded, {Count(MatchOutcome.Fell)} fell ({reports.Count(static r => r.FellStanding)} standing still), {seconds:0.00} game seconds, {explosions} explosions");
    }

    /// <summary>
    /// Whatever is neither Won nor Exploded reads "fell", so a new outcome needs its own arm here.
    /// </summary>
    private static string Word(MatchOutcome outcome) => outcome switch
    {
        MatchOutcome.Won => "won",
        MatchOutcome.Exploded => "exploded",
        _ => "fell",
    };
}
