namespace ru.vorel.game.Party;

/// <summary>One finished round: each person's place (0 = the last runner standing) out of <see cref="PlacesCount"/>.</summary>
public sealed record PartyRound(int Number, IReadOnlyList<(PartyMember Member, int Place)> Places, int PlacesCount)
{
    /// <summary>The person who outlasted every other person.</summary>
    public PartyMember Winner => Places.MinBy(static p => p.Place).Member;

    public int PlaceOf(PartyMember member) => Places.First(p => p.Member == member).Place;
}

/// <summary>
/// A party in progress: two to four people playing rounds until one of them has won
/// <see cref="WinsNeeded"/>. Held in memory only; nothing of it is saved.
/// </summary>
public sealed class PartySession
{
    public const int MinMembers = 2;
    public const int MaxMembers = 4;
    public const int WinsNeeded = 3;

    private readonly List<PartyRound> _rounds = new();

    public PartySession(IReadOnlyList<PartyMember> members)
    {
        if (members.Count is < MinMembers or > MaxMembers)
            throw new ArgumentException($"A party needs {MinMembers} to {MaxMembers} people, not {members.Count}.", nameof(members));
        Members = members;
    }

    /// <summary>In the order they joined.</summary>
    public IReadOnlyList<PartyMember> Members { get; }

    public IReadOnlyList<PartyRound> Rounds => _rounds;

    /// <summary>The round being played (or about to be): 1 for the first.</summary>
    public int RoundNumber => _rounds.Count + 1;

    public PartyRound? LastRound => _rounds.Count > 0 ? _rounds[^1] : null;

    /// <summary>The person who has won <see cref="WinsNeeded"/> rounds, once someone has.</summary>
    public PartyMember? Champion => Members.FirstOrDefault(static m => m.Wins >= WinsNeeded);

    public bool IsOver => Champion != null;

    /// <summary>Records a round with every person's place; its winner is the best placed.</summary>
    public PartyRound RecordRound(IReadOnlyList<(PartyMember Member, int Place)> places, int placesCount)
    {
        if (IsOver) throw new InvalidOperationException("The party is over; no more rounds are played.");
        if (places.Count != Members.Count || Members.Any(m => !places.Any(p => p.Member == m)))
            throw new ArgumentException("A round needs one place for every person.", nameof(places));
        var round = new PartyRound(RoundNumber, places.OrderBy(static p => p.Member.Number).ToList(), placesCount);
        round.Winner.Wins += 1;
        _rounds.Add(round);
        return round;
    }

    /// <summary>The people ordered for the scoreboard: most rounds won first, then by the last round's place, then by number.</summary>
    public IReadOnlyList<PartyMember> Standings()
    {
        var last = LastRound;
        return Members
            .OrderByDescending(static m => m.Wins)
            .ThenBy(m => last?.PlaceOf(m) ?? 0)
            .ThenBy(static m => m.Number)
            .ToList();
    }
}
