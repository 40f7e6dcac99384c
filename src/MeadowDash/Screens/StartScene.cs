/*
 * Runs the arrival sequence once the layout has filled the runner, heart and text slots. Start
 * prepares the game, binds a chosen runner to each colour and begins its rise; when a rise ends,
 * its callback plays the greeting and may reveal the heart. Update steps the runners and counts
 * the time before a tap may load the Game scene. The runner and heart arrays are indexed by
 * ColorType, so layout and controller must keep the same order.
 */
using System.Globalization;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;

namespace MeadowDash.Screens;

/// <summary>The arrival screen: the five chosen runners rise into view, then a tap opens the game.</summary>
public class StartScene : Component
{
    public const string SceneName = GameScenes.Start;
    /// <summary>
    /// Seconds before a tap counts. The rise takes 0.6, so about 0.4 remain for the greeting.
    /// </summary>
    public const float SkipSequenceTime = 1.0f;
    public const float StartAnimationTime = 0.6f;
    /// <summary>
    /// World units below the resting place: a runner that rests at y -1.9 starts at -3.9.
    /// </summary>
    public const float StartOffsetY = 2.0f;
    public static string AnimalTextFormat => Language.Texts.StartAnimalFormat;
    public static string CoinUpTextFormat => Language.Texts.StartCoinUpFormat;

    // Set by the layout.
    internal Animal[] _animals;
    internal SceneObject[] _hearts;
    internal Text _animalText;
    internal Text _coinUpText;

    private float _time;
    private bool _leaving;

    /// <summary>
    /// Sizes the arrays at construction, so the layout can fill them by index as soon as the
    /// component is added.
    /// </summary>
    public StartScene()
    {
        _animals = new Animal[(int)ColorType.Max];
        _hearts = new SceneObject[(int)ColorType.Max];
    }

    /// <summary>Builds the scene "Start".</summary>
    public static void Build(Scene scene)
    {
        StartSceneLayout.Build(scene);
    }

    public float GetTime()
    {
        return _time;
    }

    protected override void Start()
    {
        var game = GameManager.Instance;
        game.SetupForGame();
        for (var color = ColorType.Yellow; color <= ColorType.Red; color++)
        {
            int i = (int)color;
            var animal = _animals[i];
            var heart = _hearts[i];
            // Hidden even when the slot has no runner; only the end of a rise shows it.
            if (heart != null) heart.SetActive(false);
            if (animal == null) continue;
            var status = game.GetChooseAnimalStatus(color);
            if (status == null || status.Data == null)
            {
                // No master data: nothing can run in this colour.
                animal.Owner.SetActive(false);
                continue;
            }
            animal.Initialize(status.Data);
            animal.SetStickerFlag(status.MakeStickerFlag());
            StartAnimalAction(animal, heart);
        }

        int comeback = game.GetChooseAnimalComebackCount();
        if (comeback <= 0)
        {
            UIKit.SetActive(_animalText, false);
            UIKit.SetActive(_coinUpText, false);
        }
        else
        {
            if (_animalText != null) _animalText.Value = string.Format(AnimalTextFormat, comeback);
            // The invariant culture keeps the decimal point: a ratio of 1.5 prints as 1.5, not
            // 1,5, whatever the device's region.
            UIKit.SetEmojiText(_coinUpText, string.Format(CoinUpTextFormat,
                game.GetScoreCoinRatio().ToString(CultureInfo.InvariantCulture)));
        }

        var ad = AdManager.Instance;
        if (ad != null)
        {
            ad.LoadBanner();
            ad.ShowBanner();
        }
        SimpleSoundManager.Instance?.StopBgm();
    }

    private void StartAnimalAction(Animal animal, SceneObject heart)
    {
        // The layout's position is the target, so it must be read before the runner is moved down.
        var end = animal.GetPosition();
        var start = end - new Vector3(0f, StartOffsetY, 0f);
        animal.SetPosition(start);
        Tween.To(() => animal.GetPosition(), animal.SetPosition, end, StartAnimationTime)
            .SetEase(Ease.Linear)
            .SetOwner(animal.Owner)
            .OnComplete(() =>
            {
                animal.DoPleasureAction();
                animal.ShowSticker();
                var data = animal.GetData();
                // The save is looked up when the rise ends; a runner without an entry, or not in
                // the house, keeps its heart hidden.
                var info = data != null ? SaveData.Instance.GetAnimalInfo(data.id) : null;
                if (info != null && info.inHouse && heart != null) heart.SetActive(true);
            });
    }

    protected override void Update()
    {
        // Comes before the leaving check, so the runners keep moving after the tap until the scene
        // goes.
        for (int i = 0; i < _animals.Length; i++)
        {
            var animal = _animals[i];
            if (animal != null && animal.IsActiveAndEnabled) animal.ManagedUpdate();
        }
        _time += Time.DeltaTime;
        if (_leaving) return;
        var touch = SimpleTouchManager.Instance;
        touch?.TakeConfirmAsTap();
        if (_time >= SkipSequenceTime && touch != null && touch.IsRelease())
        {
            // Set before the load, so a second release cannot request the Game scene again.
            _leaving = true;
            SceneManager.LoadScene(GameScenes.Game);
        }
    }
}
