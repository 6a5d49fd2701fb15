/*
 * Takes a snapshot of a party round and turns it into text. Of copies the numbers out of the live
 * round and session, ToString prints one round, and Summary totals a list of them. Members appear
 * as P and a number throughout.
 */
using System.Globalization;
using ru.vorel.game.Party;

namespace FuseArena.App.Autoplay;

/// <summary>One finished round of a party as the autopilots saw it: every person's place and the wins so far.</summary>
public sealed record PartyRoundReport(int Number, int LevelNumber, IReadOnlyList<(int Person, int Place)> Places, int PlacesCount,
    int Winner, IReadOnlyList<int> Wins, int? Champion, float GameSeconds, int Explosions)
{
    /// <summary>
    /// ToList runs the queries at once, so wins scored later leave this report unchanged; the wins
    /// and the champion are those at the moment of the call.
    /// </summary>
    public static PartyRoundReport Of(PartyRound round, PartySession party, int levelNumber, float gameSeconds, int explosions) => new(
        round.Number, levelNumber, round.Places.Select(static p => (p.Member.Number, p.Place)).ToList(), round.PlacesCount,
        round.Winner.Number, party.Members.Select(static m => m.Wins).ToList(), party.Champion?.Number, gameSeconds, explosions);

    public override string ToString()
    {
        var places = string.Join(", ", Places.Select(p => string.Create(CultureInfo.InvariantCulture, $"P{p.Person} place {p.Place + 1}")));
        // Labels come from the position in the list, so they match the places' labels only while
        // members are listed in number order from 1. Wins of 2 and 0 print "P1:2 P2:0".
        var wins = string.Join(" ", Wins.Select((w, i) => string.Create(CultureInfo.InvariantCulture, $"P{i + 1}:{w}")));
        // A champion takes the round winner's place in the text; with none yet, the round's winner
        // is named.
        string outcome = Champion is { } champion ? $"P{champion} wins the party" : $"P{Winner} wins the round";
        return string.Create(CultureInfo.InvariantCulture,
            $"round {Number}: level {LevelNumber}, {places} of {PlacesCount}, {outcome}, wins {wins}, {GameSeconds:0.00} s, {Explosions} explosions");
    }

    public static string Summary(IReadOnlyList<PartyRoundReport> rounds)
    {
        // Counts rounds that carry a champion, so a party still undecided adds its rounds but no
        // win.
        int parties = rounds.Count(static r => r.Champion != null);
        float seconds = rounds.Sum(static r => r.GameSeconds);
        int explosions = rounds.Sum(static r => r.Explosions);
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {rounds.Count} rounds, {parties} parties won, {seconds:0.00} game seconds, {explosions} explosions");
    }
}
