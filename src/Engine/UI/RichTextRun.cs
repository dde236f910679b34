using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>A stretch of text with one style: a colour and a size from the tags around it (null = the Text's own) and bold.</summary>
internal readonly record struct RichTextRun(string Text, ColorRgba? Color, float? Size, bool Bold);
