namespace FuseArena.Engine.UI.Typography;

/// <summary>Where a line may break.</summary>
public static class TextBreaks
{
    /// <summary>Characters of scripts written without spaces: a line may break before and after each.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u11FF'
          or >= '\u2E80' and <= '\u9FFF'
          or >= '\uAC00' and <= '\uD7AF'
          or >= '\uF900' and <= '\uFAFF'
          or >= '\uFF00' and <= '\uFF60';
}
