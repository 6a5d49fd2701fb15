namespace FuseArena.Engine.UI.Typography;

/// <summary>Measures text for the layout. The desktop uses its real font; headless runs use <see cref="HeadlessTextMeasurer"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> on one line, in the units of <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
