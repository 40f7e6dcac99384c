using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>Start-up hook: frame pacing and the persistent scene of the shared managers.</summary>
public static class Initialize
{
    public const string INITIALIZE_SCENE_NAME = "Initialize";

    public static void RuntimeInitializeApplication()
    {
        Time.VSync = true;
        Time.TargetFrameRate = 60;
        if (SceneManager.GetScene(INITIALIZE_SCENE_NAME) != null) return;
        // After the first scene change the scene itself is gone but its managers live on.
        if (AppDelegate.Instance != null) return;
        SceneManager.LoadSceneAdditive(INITIALIZE_SCENE_NAME);
    }
}
