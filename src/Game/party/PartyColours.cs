using FuseArena.Engine.Mathematics;

namespace ru.vorel.game.Party;

/// <summary>
/// The colours a person can play in, each with its name in the text table. They differ in
/// lightness as well as hue, and every person also carries their number, so no one is told apart by colour alone.
/// </summary>
public static class PartyColours
{
    private static readonly (string Hex, string NameKey)[] Choices =
    [
        ("#FF7A1A", "Party.Colour.Orange"),
        ("#3AA8FF", "Party.Colour.Blue"),
        ("#FFE14D", "Party.Colour.Yellow"),
        ("#B45CFF", "Party.Colour.Purple"),
        ("#3DDC84", "Party.Colour.Green"),
        ("#FF5C9E", "Party.Colour.Pink"),
    ];

    private static readonly Color[] Parsed = Choices.Select(static c => Color.FromHex(c.Hex)).ToArray();

    public static int Count => Choices.Length;

    /// <summary>The join screen's ready tag, and its tag while a person still chooses.</summary>
    public static readonly Color ReadyColour = Color.FromHex("#2FB36B");
    public static readonly Color WaitingColour = Color.FromHex("#4A4A5E");

    public static Color Of(int index) => Parsed[Wrap(index)];

    public static string NameKeyOf(int index) => Choices[Wrap(index)].NameKey;

    public static int Wrap(int index) => ((index % Choices.Length) + Choices.Length) % Choices.Length;
}
