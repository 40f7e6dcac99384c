/*
 * Runs the logo screen from fade-in to the loading of the title. Start uncovers the screen, Update
 * counts the time and calls JumpFadeScene, and its coroutine changes the scene once the cover is
 * opaque.
 */
using System.Collections;
using MeadowDash.Engine;
using MeadowDash.Services;

namespace MeadowDash.App;

/// <summary>The first screen: fades in, leaves after 3 s or on a touch from 1 s, fades to black, loads "Title".</summary>
public sealed class LogoScene : Component
{
    public const float JumpAutoTime = 3.0f;
    public const float SkipAcceptTime = 1.0f;
    public const float FadeTime = 0.25f;

    private float _time;

    public float ElapsedTime => _time;

    protected override void Start()
    {
        var ads = AdManager.Instance;
        if (ads != null)
        {
            ads.LoadBanner();
            ads.ShowBanner();
        }
        var fade = FadeManager.Instance;
        if (fade != null)
        {
            // Out supplies the black colour and switches the cover on; In replaces it before any
            // update, so uncovering starts from near full black.
            fade.Out(0f, Color.Black);
            fade.In(FadeTime);
        }
    }

    protected override void Update()
    {
        var fade = FadeManager.Instance;
        // JumpFadeScene's Out makes this true, which stops the timer and keeps later frames from
        // starting a second jump.
        if (fade != null && fade.IsOperate()) return;
        _time += Time.DeltaTime;
        var touch = SimpleTouchManager.Instance;
        touch?.TakeConfirmAsTap();
        if (_time >= JumpAutoTime || (_time >= SkipAcceptTime && touch != null && touch.IsTrigger()))
        {
            JumpFadeScene();
        }
    }

    public void JumpFadeScene()
    {
        FadeManager.Instance?.Out(FadeTime, Color.Black);
        StartCoroutine(CoJumpFadeScene());
    }

    public IEnumerator CoJumpFadeScene()
    {
        var fade = FadeManager.Instance;
        // Out has already run, so this waits until the cover is full; without a fade manager the
        // scene loads at once.
        while (fade != null && fade.IsProgress())
        {
            yield return WaitForEndOfFrame.Instance;
        }
        SceneManager.LoadScene(GameScenes.Title);
        FadeManager.Instance?.In(FadeTime);
    }
}
