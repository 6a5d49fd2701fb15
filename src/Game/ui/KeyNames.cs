/*
 * Picks a key's text by trying switch arms from the top: fixed signs, translated words, computed
 * digits, then the enum member's own name.
 */
using FuseArena.Engine.Input;
using ru.vorel.core.Managers;

namespace ru.vorel.game.Ui;

/// <summary>How a key is written on a key button: as on the keyboard, the few worded ones in the player's language.</summary>
public static class KeyNames
{
    /// <summary>
    /// The range arms need the ten digits consecutive and ascending in Key: Digit7 lies 7 past
    /// Digit0, so '0' + 7 gives "7". Worded keys build their translation key from the member's
    /// name, as in "Ui.Keys.Space", so renaming a member also changes the text looked up.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Space or Key.Enter or Key.Escape or Key.Backspace or Key.Delete or Key.Insert or Key.Home or Key.End
            or Key.PageUp or Key.PageDown or Key.CapsLock or Key.KeypadEnter => LocalizationManager.Translate("Ui.Keys." + key),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => LocalizationManager.Translate("Ui.Keys.Keypad").Replace("{0}", ((char)('0' + (key - Key.Keypad0))).ToString()),
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };
}
