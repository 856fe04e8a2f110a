using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>A stretch of a label's plain text with one colour; <see cref="HasColor"/> false means the label's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor);
