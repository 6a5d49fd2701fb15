using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI.Typography;

/// <summary>How a stretch of text looks: font size, colour, weight and the link it belongs to.</summary>
public readonly record struct TextStyle(float Size, Color Color, bool Bold, string? Link);

/// <summary>A stretch of the visible text in one style: <see cref="Length"/> characters from <see cref="Start"/>.</summary>
public readonly record struct TextSpan(int Start, int Length, TextStyle Style);

/// <summary>Visible text with its styled stretches.</summary>
public sealed record StyledText(string Plain, IReadOnlyList<TextSpan> Spans);
