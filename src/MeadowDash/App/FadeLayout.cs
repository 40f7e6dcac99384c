using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>The fade cover: a full-screen plain image on the topmost canvas.</summary>
public static class FadeLayout
{
    public const string SurfaceName = "Surface";

    public static Image BuildCover(SceneObject owner)
    {
        if (owner == null) return null;
        UIKit.MakeCanvas(owner, FadeManager.CoverSortOrder);
        return UIKit.Blocker(owner, SurfaceName, Color.Clear);
    }
}
