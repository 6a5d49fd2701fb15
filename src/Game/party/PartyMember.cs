namespace ru.vorel.game.Party;

/// <summary>One person of a party: their device, colour, runner skin, name and rounds won.</summary>
public sealed class PartyMember
{
    public PartyMember(int number, PartyDevice device, int colour, string name, string? skinIdent)
    {
        Number = number;
        Device = device;
        Colour = colour;
        Name = name;
        SkinIdent = skinIdent;
    }

    /// <summary>1 to 4, in the order people joined; shown on their runner and on the scoreboard.</summary>
    public int Number { get; }
    public PartyDevice Device { get; }
    public int Colour { get; set; }
    public string Name { get; set; }

    /// <summary>The runner skin they wear, one the profile owns; none for the template's look.</summary>
    public string? SkinIdent { get; set; }

    public bool Ready { get; set; }
    public int Wins { get; set; }
}
