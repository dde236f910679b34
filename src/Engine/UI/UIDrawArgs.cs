using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// What a <see cref="Graphic"/> draws with: the backend, its rectangle in screen pixels, the alpha of its canvas
/// groups, the canvas scale (screen pixels per reference pixel) and the clip rectangle in force (null = none).
/// </summary>
public readonly record struct UIDrawArgs(IRenderBackend Backend, RectF Rect, float Alpha, float Scale, RectF? Clip);
