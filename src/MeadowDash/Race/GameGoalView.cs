/*
 * Fills and animates the panel for one animal at the goal. Awake binds the canvas parts and loads
 * the two halo sprites; BindGoalTree has to run before Setup, which skips the figure and the halo
 * while they are unbound. Setup picks the text, images and halo from the save data and returns the
 * coin bonus. OnShow and OnHide switch the goal tree together with the panel, since hiding the
 * canvas alone would not reach it, and OnVisibleUpdate turns the halo.
 */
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
    /// <summary>
    /// Change of the halo's rotation per second: half a second adds -60, and the sign sets the
    /// direction.
    /// </summary>
    public const float HaloSpeed = -120f;

    // Parts below the view's object, named by the game layout.
    internal const string PathImageTextGoal = "Panel/ImageTextGoal";
    internal const string PathImageTextFriend = "Panel/ImageTextFriend";
    internal const string PathTextGoalInfo = "Panel/InfoBack/TextGoalInfo";
    // Parts of the goal tree in the world, below the tree's object.
    internal const string PathGoalAnimal = "GoalAnimal";
    internal const string PathHalo = "Halo";

    internal Image _imageTextGoal;
    internal Image _imageTextFriend;
    internal EmojiText _textGoalInfo;
    internal SceneObject _goalTree;
    internal Animal _goalAnimal;
    internal SpriteRenderer _goalSpriteRenderer;
    internal Sprite _halloSprite1;
    internal Sprite _halloSprite2;

    private float _goalSpriteRotation;
    private SceneObject _goalSpriteTransform;

    protected override void Awake()
    {
        base.Awake();
        _imageTextGoal = UIKit.Find<Image>(Owner, PathImageTextGoal);
        _imageTextFriend = UIKit.Find<Image>(Owner, PathImageTextFriend);
        _textGoalInfo = UIKit.Find<EmojiText>(Owner, PathTextGoalInfo);
        _halloSprite1 = UIKit.LoadSprite(GameSceneLayout.Hallo1Path);
        _halloSprite2 = UIKit.LoadSprite(GameSceneLayout.Hallo2Path);
    }

    /// <summary>
    /// The goal tree lives in the world, not under the view's canvas: the layout hands it over and the
    /// view finds the figure and the halo on it.
    /// </summary>
    internal void BindGoalTree(SceneObject goalTree)
    {
        if (goalTree == null) Runtime.Fault(Owner.Name + " was given no goal tree");
        _goalTree = goalTree;
        _goalAnimal = UIKit.Find<Animal>(goalTree, PathGoalAnimal);
        _goalSpriteRenderer = UIKit.Find<SpriteRenderer>(goalTree, PathHalo);
        // The halo's object is kept so that the rotation on each update needs no lookup. It is
        // null when the renderer is null, and OnVisibleUpdate then skips the turn.
        _goalSpriteTransform = _goalSpriteRenderer?.Owner;
    }

    /// <summary>
    /// Returns the bonus for an animal that lives in the house, and 0 for one that does not live
    /// there yet or when status or its data is missing. The coins are not credited here; the caller
    /// gets the amount.
    /// </summary>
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
            // The flag tells a new arrival from an animal already living there. It changes the
            // image and the wording, while the bonus depends on rarity alone.
            bool isNew = status.IsNewFlag();
            UIKit.SetActive(_imageTextGoal, !isNew);
            UIKit.SetActive(_imageTextFriend, isNew);
            if (_goalSpriteRenderer != null) _goalSpriteRenderer.Sprite = _halloSprite2;
            SetInfo(string.Format(CultureInfo.InvariantCulture, isNew ? MovedInFormat : AlreadyLivingFormat, name, coin));
            return coin;
        }
        UIKit.SetActive(_imageTextGoal, true);
        UIKit.SetActive(_imageTextFriend, false);
        if (_goalSpriteRenderer != null) _goalSpriteRenderer.Sprite = _halloSprite1;
        int count = save.GetAnimalGoalCount(data.id);
        // The last argument is the number of goals still needed: a goalNum of 5 with a count of 2
        // gives 3.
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

    /// <summary>
    /// The angle grows with elapsed time rather than by a fixed step per frame, so the halo turns
    /// at the same speed at any frame rate.
    /// </summary>
    public override void OnVisibleUpdate()
    {
        _goalAnimal?.ManagedUpdate();
        _goalSpriteRotation += Time.DeltaTime * HaloSpeed;
        if (_goalSpriteTransform != null) _goalSpriteTransform.LocalRotation = _goalSpriteRotation;
    }
}
