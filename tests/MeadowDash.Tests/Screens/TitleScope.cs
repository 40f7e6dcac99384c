using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Screens;
using MeadowDash.Tests.App;

namespace MeadowDash.Tests.Screens;

internal static class TitleScope
{
    /// <summary>Managers plus the title scene, its first frame run and the panel's show animation over.</summary>
    public static TitleScene BootToTitle(this ShellTestScope scope)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Title);
        MeadowDash.App.Initialize.RuntimeInitializeApplication();
        scope.Host.StepSeconds(0.4f);
        return ShellTestScope.Find<TitleScene>();
    }

    public static void TapAndSettle(this ShellTestScope scope, Component c)
    {
        scope.Host.TapObject(c.Owner);
        scope.Host.StepSeconds(0.4f);
    }
}
