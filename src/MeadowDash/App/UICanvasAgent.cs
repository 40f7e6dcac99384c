using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>Marks a canvas object; no behaviour.</summary>
public sealed class UICanvasAgent : Component
{
}
