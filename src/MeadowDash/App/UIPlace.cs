using System.Numerics;

namespace MeadowDash.App;

/// <summary>
/// A row of a layout table: where an element's centre stands from its anchor and how big it is, in design
/// pixels, and the font size of its words where it has any.
/// </summary>
public readonly record struct UIPlace(float X, float Y, float Width, float Height, float FontSize = 0f)
{
    public Vector2 Position => new Vector2(X, Y);
    public Vector2 Size => new Vector2(Width, Height);

    /// <summary>The same element moved by <paramref name="offset"/>.</summary>
    public UIPlace Moved(Vector2 offset) => this with { X = X + offset.X, Y = Y + offset.Y };
}
