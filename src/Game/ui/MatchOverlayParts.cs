using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.UI;

namespace ru.vorel.game.Ui;

/// <summary>
/// The in-match display and the touch stick, which the arena holds among its top-level objects, and
/// the parts of the display the match fills in.
/// </summary>
public sealed class MatchOverlayParts : TemplateParts
{
    public const string GameMenuName = "GameMenu";
    public const string TimerName = "Timer";
    public const string CharactersCountName = "CharactersCount";
    public const string JoystickName = "Joystick";

    public static readonly MatchOverlayParts Declared = new();

    public readonly Part<SceneObject> GameMenu = new(GameMenuName);
    public readonly Part<Text> Timer = new(PartNames.Below(GameMenuName, TimerName));
    public readonly Part<Text> CharactersCount = new(PartNames.Below(GameMenuName, CharactersCountName));
    public readonly Part<SceneObject> Joystick = new(JoystickName);

    // The same two as a window over the match hides them; a window shown where no match is has none to hide.
    public readonly OptionalPart<SceneObject> GameMenuIfAny = new(GameMenuName);
    public readonly OptionalPart<SceneObject> JoystickIfAny = new(JoystickName);
}
