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

    /// <param name="template">The template as a reader finds it: "Window template 'Prefabs/Windows/PauseWindow'".</param>
    public static WindowTemplateException MissingChild(string template, string childPath, Type kind) =>
        new($"{template} has no child '{childPath}' with a {kind.Name}.");
}
