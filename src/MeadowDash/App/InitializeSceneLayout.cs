using MeadowDash.Engine;
using MeadowDash.Services;

namespace MeadowDash.App;

/// <summary>
/// The persistent scene "Initialize": one object per shared manager. The sound manager comes before
/// the application root, whose start-up sequence sets the saved volumes on it.
/// </summary>
public static class InitializeSceneLayout
{
    public static void Build(Scene scene)
    {
        new SceneObject("SimpleSoundManager").AddComponent<SimpleSoundManager>();
        new SceneObject("SimpleTouchManager").AddComponent<SimpleTouchManager>();
        new SceneObject("FadeManager").AddComponent<FadeManager>();
        new SceneObject("AdManager").AddComponent<AdManager>();
        new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        new SceneObject("AttributionManager").AddComponent<AttributionManager>();
        new SceneObject("SocialManager").AddComponent<SocialManager>();
        new SceneObject("DebugManager").AddComponent<DebugManager>();
        new SceneObject("AppDelegate").AddComponent<AppDelegate>();
    }
}
