using System.Globalization;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Race;

/// <summary>One panel per goal runner: the animal on its halo, its goal count or its move into the house.</summary>
public sealed class GameGoalView : UIViewBehaviour
{
    public static string MovedInFormat => Language.Texts.GameMovedInFormat;
    public static string AlreadyLivingFormat => Language.Texts.GameAlreadyLivingFormat;
    public static string NotYetFormat => Language.Texts.GameNotYetFormat;
    public const float HaloSpeed = -120f;

    public Image _imageTextGoal;
    public Image _imageTextFriend;
    public EmojiText _textGoalInfo;
    public SceneObject _goalTree;
    public Animal _goalAnimal;
    public SpriteRenderer _goalSpriteRenderer;
    public Sprite _halloSprite1;
    public Sprite _halloSprite2;

    private float _goalSpriteRotation;
    private SceneObject _goalSpriteTransform;

    protected override void Awake()
    {
        base.Awake();
        _goalSpriteTransform = _goalSpriteRenderer?.Owner;
    }

    public int Setup(AnimalStatus status)
    {
        if (status == null || status.Data == null) return 0;
        var data = status.Data;
        _goalAnimal?.Initialize(data);
        string name = GetName(data);
        var save = SaveData.Instance;
        if (save.GetAnimalInHouse(data.id))
        {
            int coin = GameConfig.GetStayAnimalGoalBonus(data.rarity);
            bool isNew = status.IsNewFlag();
            GameTouchView.SetActive(_imageTextGoal, !isNew);
            GameTouchView.SetActive(_imageTextFriend, isNew);
            if (_goalSpriteRenderer != null) _goalSpriteRenderer.Sprite = _halloSprite2;
            SetInfo(string.Format(CultureInfo.InvariantCulture, isNew ? MovedInFormat : AlreadyLivingFormat, name, coin));
            return coin;
        }
        GameTouchView.SetActive(_imageTextGoal, true);
        GameTouchView.SetActive(_imageTextFriend, false);
        if (_goalSpriteRenderer != null) _goalSpriteRenderer.Sprite = _halloSprite1;
        int count = save.GetAnimalGoalCount(data.id);
        SetInfo(string.Format(CultureInfo.InvariantCulture, NotYetFormat, name, count, data.goalNum - count));
        return 0;
    }

    internal static string GetName(AnimalData data)
    {
        return data.GetName();
    }

    private void SetInfo(string value)
    {
        if (_textGoalInfo != null) _textGoalInfo.text = value;
    }

    public string GetInfoText() => _textGoalInfo?.text;

    public override void OnShow()
    {
        UIElementManager.Show(GameViewNames.Goal, GameViewNames.Category);
        _goalTree?.SetActive(true);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(GameViewNames.Goal, GameViewNames.Category);
        _goalTree?.SetActive(false);
    }

    public override void OnVisibleUpdate()
    {
        _goalAnimal?.ManagedUpdate();
        _goalSpriteRotation += Time.DeltaTime * HaloSpeed;
        if (_goalSpriteTransform != null) _goalSpriteTransform.LocalRotation = _goalSpriteRotation;
    }
}
