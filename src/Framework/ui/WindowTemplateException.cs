namespace ru.vorel.core.UI;

/// <summary>A window template that lacks something its window needs, or that is not registered at all.</summary>
public sealed class WindowTemplateException : Exception
{
    public WindowTemplateException(string message) : base(message)
    {
    }

    public WindowTemplateException(string message, Exception inner) : base(message, inner)
    {
    }

    public static WindowTemplateException MissingChild(string templatePath, string childPath, Type kind) =>
        new($"Window template '{templatePath}' has no child '{childPath}' with a {kind.Name}.");
}
