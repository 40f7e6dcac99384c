using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>Scene names and the builder of each scene.</summary>
public static class GameScenes
{
    public const string Initialize = App.Initialize.INITIALIZE_SCENE_NAME;
    /// <summary>The logo scene is never loaded by a screen, only at start.</summary>
    public const string Logo = "Logo";
    public const string Title = "Title";
    public const string Home = "Home";
    public const string Start = "Start";
    public const string Game = "Game";
    public const string House = "House";

    public static void RegisterAll()
    {
        // Every screen is laid out on the design size; the engine scales its canvas from it.
        Canvas.ReferenceSize = ScreenMonitor.DesignResolution;
        SceneManager.Register(Initialize, InitializeSceneLayout.Build);
        SceneManager.Register(Logo, LogoSceneLayout.Build);
        SceneManager.Register(Title, Screens.TitleScene.Build);
        SceneManager.Register(Home, Screens.HomeScene.Build);
        SceneManager.Register(Start, Screens.StartScene.Build);
        SceneManager.Register(Game, Race.GameSceneLayout.Build);
        SceneManager.Register(House, Screens.HouseScene.Build);
    }
}
