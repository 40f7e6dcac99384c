using System;
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App
{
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
            SceneManager.Register(Initialize, InitializeSceneLayout.Build);
            SceneManager.Register(Logo, LogoSceneLayout.Build);
            SceneManager.Register(Title, Screens.TitleScene.Build);
            SceneManager.Register(Home, Screens.HomeScene.Build);
            SceneManager.Register(Start, Screens.StartScene.Build);
            SceneManager.Register(Game, Race.GameSceneLayout.Build);
            SceneManager.Register(House, Screens.HouseScene.Build);
        }

        /// <summary>A plain screen with its name that goes on to <paramref name="next"/> when tapped.</summary>
        internal static Action<Scene> StandIn(string name, string next)
        {
            return scene =>
            {
                var cameraObject = new SceneObject("Main Camera");
                cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.80f, 0.45f, 1f);
                cameraObject.AddComponent<CameraExpand2D>();
                var canvas = ShellUI.Canvas("Canvas", 0);
                ShellUI.Label(canvas, "Name", "Meadow Dash\n" + name, 56f, Color.White, ShellUI.Center, Vector2.Zero, new Vector2(600f, 200f));
                var button = ShellUI.Button(canvas, "ButtonNext", null, ShellUI.Center, new Vector2(0f, -300f), new Vector2(320f, 100f),
                    new Color(0.96f, 0.55f, 0.16f, 1f), next, 40f);
                button.OnClick.AddListener(() => SceneManager.LoadScene(next));
            };
        }
    }
}
