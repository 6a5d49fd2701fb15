using FuseArena.Engine.Input;

namespace ru.vorel.game.Party;

/// <summary>What a person's row on the join screen changes.</summary>
public enum LobbyRow
{
    Colour,
    Runner,
    Name,
}

/// <summary>
/// The join screen's state: up to four seats, each taken by the device that pressed its confirm
/// there first. A seated person walks their rows with their direction keys, changes the colour,
/// runner and name, and confirms to be ready; once two or more are seated and every one is ready,
/// the party starts after <see cref="StartDelay"/> seconds unless someone changes their mind.
/// </summary>
public sealed class PartyLobby
{
    public const float StartDelay = 3f;
    private const int RowCount = 3;

    private readonly PartyMember?[] _seats = new PartyMember?[PartySession.MaxMembers];
    private readonly LobbyRow[] _rows = new LobbyRow[PartySession.MaxMembers];
    private readonly IReadOnlyList<string?> _skins;
    private readonly IReadOnlyList<string> _names;
    private readonly Func<int, string> _seatName;
    private readonly string? _firstName;

    /// <param name="ownedSkins">The runner skins the profile owns, the active one first; empty wears the template's look.</param>
    /// <param name="firstName">The profile's name, which the first person to sit down gets; none for a seat name.</param>
    /// <param name="seatName">The name a seat gives a person who has not picked one ("Player 2").</param>
    /// <param name="names">Further names to pick from.</param>
    public PartyLobby(IReadOnlyList<string> ownedSkins, string? firstName, Func<int, string> seatName, IReadOnlyList<string> names)
    {
        _skins = ownedSkins.Count > 0 ? ownedSkins.Cast<string?>().ToList() : [null];
        _firstName = string.IsNullOrWhiteSpace(firstName) ? null : firstName;
        _seatName = seatName;
        _names = names;
    }

    public IReadOnlyList<PartyMember?> Seats => _seats;

    public int Seated => _seats.Count(static s => s != null);

    /// <summary>Seconds until the party starts, while everyone seated is ready; none otherwise.</summary>
    public float? StartsIn { get; private set; }

    public bool CanStart => Seated >= PartySession.MinMembers && _seats.All(static s => s == null || s.Ready);

    public LobbyRow RowOf(int seat) => _rows[seat];

    /// <summary>The people seated, in seat order, for the party to begin with.</summary>
    public IReadOnlyList<PartyMember> Members => _seats.Where(static s => s != null).Select(static s => s!).ToList();

    /// <summary>Reads every device once; true when the start delay has run out and the party should begin.</summary>
    public bool Update(InputState input, float realDeltaSeconds)
    {
        foreach (var device in PartyDevice.All()) UpdateDevice(input, device);
        if (!CanStart)
        {
            StartsIn = null;
            return false;
        }
        StartsIn = (StartsIn ?? StartDelay) - realDeltaSeconds;
        return StartsIn <= 0f;
    }

    private void UpdateDevice(InputState input, PartyDevice device)
    {
        int seat = Array.FindIndex(_seats, s => s != null && s.Device == device);
        if (seat < 0)
        {
            if (device.IsConnected(input) && device.ConfirmPressed(input)) Join(device);
            return;
        }
        var member = _seats[seat]!;
        if (!device.IsConnected(input))
        {
            Leave(seat);
            return;
        }
        if (device.BackPressed(input))
        {
            if (member.Ready) member.Ready = false;
            else Leave(seat);
            return;
        }
        if (device.ConfirmPressed(input))
        {
            member.Ready = !member.Ready;
            return;
        }
        if (member.Ready) return;
        var (across, down) = device.StepPressed(input);
        if (down != 0) _rows[seat] = (LobbyRow)(((int)_rows[seat] + down + RowCount) % RowCount);
        if (across != 0) Change(seat, across);
    }

    /// <summary>Seats the device in the first free seat, in the first colour nobody wears, with the active skin; nothing when all are taken.</summary>
    private void Join(PartyDevice device)
    {
        int seat = Array.IndexOf(_seats, null);
        if (seat < 0 || _seats.Any(s => s?.Device == device)) return;
        int number = seat + 1;
        string name = Seated == 0 && _firstName != null && !NameTaken(_firstName, -1) ? _firstName : _seatName(number);
        var member = new PartyMember(number, device, FreeColour(0, 1, seat), name, _skins[0]);
        _seats[seat] = member;
        _rows[seat] = LobbyRow.Colour;
    }

    private void Leave(int seat) => _seats[seat] = null;

    private void Change(int seat, int step)
    {
        var member = _seats[seat]!;
        switch (_rows[seat])
        {
            case LobbyRow.Colour:
                member.Colour = FreeColour(member.Colour + step, step, seat);
                break;
            case LobbyRow.Runner:
                int skin = IndexOf(_skins, member.SkinIdent);
                member.SkinIdent = _skins[Wrap(skin + step, _skins.Count)];
                break;
            case LobbyRow.Name:
                member.Name = NextName(member, step, seat);
                break;
        }
    }

    /// <summary>From <paramref name="start"/> on in steps of <paramref name="step"/>, the first colour no other seat wears.</summary>
    private int FreeColour(int start, int step, int seat)
    {
        for (int i = 0; i < PartyColours.Count; i++)
        {
            int colour = PartyColours.Wrap(start + i * step);
            if (!_seats.Where((s, index) => index != seat && s != null).Any(s => s!.Colour == colour)) return colour;
        }
        return PartyColours.Wrap(start);
    }

    /// <summary>The names a person may wear, in order: their seat's, the profile's, then the list; ones others wear are passed over.</summary>
    private string NextName(PartyMember member, int step, int seat)
    {
        var choices = new List<string> { _seatName(member.Number) };
        if (_firstName != null) choices.Add(_firstName);
        choices.AddRange(_names);
        int at = Math.Max(0, choices.IndexOf(member.Name));
        for (int i = 1; i <= choices.Count; i++)
        {
            string name = choices[Wrap(at + i * step, choices.Count)];
            if (!NameTaken(name, seat)) return name;
        }
        return member.Name;
    }

    private bool NameTaken(string name, int seat) =>
        _seats.Where((s, index) => index != seat && s != null).Any(s => s!.Name == name);

    private static int IndexOf(IReadOnlyList<string?> list, string? value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return 0;
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;
}
