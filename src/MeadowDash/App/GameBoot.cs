using MeadowDash.Engine;

namespace MeadowDash.App
{
    /// <summary>
    /// The one entry point a host calls after <c>Runtime.Boot</c>: registers the scenes, runs the start-up
    /// hook and opens the logo screen.
    /// </summary>
    public static class GameBoot
    {
        public static void Start()
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameScenes.Logo);
            Initialize.RuntimeInitializeApplication();
        }
    }
}
