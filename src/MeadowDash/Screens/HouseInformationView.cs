/*
 * Fills the card about one touched animal and passes its close action on. Awake looks the widgets
 * up by path, so the children must exist before it runs; after that the scene sets the listener,
 * calls Setup with an animal and then shows the view. Setup combines the goal count from the save
 * with the caller's friend flag, which decides between the full picture, name and description and
 * a silhouette with the goals still missing. The close button and the back key both end in
 * OnButtonClick, and the listener, not this view, does the hiding.
 */
using System.Text;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>The panel about one touched animal: picture, ball, name, stars and progress.</summary>
public class HouseInformationView : UIViewBehaviour
{
    public const string ElementName = "Information";
    public const string ElementCategory = "Scene-House";
    /// <summary>
    /// Read from Language.Texts at each access, so the next Setup uses whatever texts are current
    /// then.
    /// </summary>
    public static string UnknownName => Language.Texts.HouseUnknownName;
    public static string RemainFormat => Language.Texts.HouseRemainFormat;
    public static string GoalCountFormat => Language.Texts.HouseGoalCountFormat;
    public static string Star => Language.Texts.HouseStar;

    /// <summary>
    /// Looked up from the view's owner. The names under Panel must match the ones
    /// HouseSceneLayout.BuildInformation gives its objects, so rename them in both places.
    /// </summary>
    internal const string PathButtonClose = "Panel/Frame/ButtonClose";
    internal const string PathImageAnimal = "Panel/Frame/AnimalImage";
    internal const string PathImageBall = "Panel/Frame/BallImage";
    internal const string PathTextName = "Panel/Frame/Name";
    internal const string PathTextGoalCount = "Panel/Frame/GoalCount";
    internal const string PathTextDescription = "Panel/Frame/Description";
    internal const string PathTextRarity = "Panel/Frame/Rarity";
    internal const string PathImageRareSticker = "Panel/Frame/RareSticker";

    public enum Tag
    {
        ButtonClose = 0,
    }

    public interface IListener
    {
        void OnButtonClickClose();
    }

    private Button _buttonClose;
    private Image _imageAnimal;
    private Image _imageBall;
    private Text _textName;
    private Text _textGoalCount;
    private Text _textDescription;
    private Text _textRarity;
    private Image _imageRareSticker;
    internal IListener _listener;

    /// <summary>
    /// Index n holds n stars. It is filled once, when the type is initialised, so Setup can pick a
    /// string without building it.
    /// </summary>
    private static readonly string[] StarTexts = BuildStars();

    private static string[] BuildStars()
    {
        var stars = new string[(int)Rarity.Max + 1];
        var sb = new StringBuilder();
        // Storing before appending gives entry 0 no star, entry 1 one star, and the last entry
        // (int)Rarity.Max stars.
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = sb.ToString();
            sb.Append(Star);
        }
        return stars;
    }

    protected override void Awake()
    {
        base.Awake();
        _buttonClose = UIKit.FindButton(Owner, PathButtonClose, () => OnButtonClick(Tag.ButtonClose));
        _imageAnimal = UIKit.Find<Image>(Owner, PathImageAnimal);
        _imageBall = UIKit.Find<Image>(Owner, PathImageBall);
        _textName = UIKit.Find<Text>(Owner, PathTextName);
        _textGoalCount = UIKit.Find<Text>(Owner, PathTextGoalCount);
        _textDescription = UIKit.Find<Text>(Owner, PathTextDescription);
        _textRarity = UIKit.Find<Text>(Owner, PathTextRarity);
        _imageRareSticker = UIKit.Find<Image>(Owner, PathImageRareSticker);
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    /// <summary>
    /// Call this before showing the view. Null data returns early and leaves the previous animal's
    /// contents in place.
    /// </summary>
    public void Setup(AnimalData data, bool friend)
    {
        if (data == null) return;
        int goals = SaveData.Instance.GetAnimalGoalCount(data.id);

        if (_imageAnimal != null)
        {
            var sprites = ResourceManager.Instance.LoadAnimalSprites(data.characterId);
            var sprite = sprites != null && sprites.Length > 0 ? sprites[0] : null;
            _imageAnimal.Sprite = sprite;
            // Without a sprite there is no native size to take, so the image keeps the size it
            // had.
            if (sprite != null) _imageAnimal.SetNativeSize();
            // The same sprite serves both looks: a black tint flattens it to a silhouette for an
            // animal that is not a friend yet.
            _imageAnimal.Color = friend ? Color.White : Color.Black;
        }

        if (_imageBall != null)
        {
            // For a non-friend the sprite from an earlier animal may stay set, which does not show
            // because the next line turns the object off.
            if (friend) _imageBall.Sprite = ResourceManager.Instance.GetPuzzlePieceSprite(PieceType.Ball, data.characterId);
            _imageBall.Owner.SetActive(friend);
        }

        if (_textName != null) _textName.Value = friend ? data.GetName() : UnknownName;
        if (_textDescription != null)
        {
            // The description slot doubles as a progress line: with goalNum 10 and 7 goals
            // counted, a non-friend gets RemainFormat filled with 3.
            _textDescription.Value = friend ? data.GetDescription() : string.Format(RemainFormat, data.goalNum - goals);
        }

        int grade = (int)data.rarity;
        if (_textRarity != null)
        {
            // Rarity values count from zero but stars from one, so value 2 shows three stars. The
            // two checks below keep the index inside StarTexts whatever the data holds.
            int stars = grade + 1;
            if (stars < 0) stars = 0;
            if (stars >= StarTexts.Length) stars = StarTexts.Length - 1;
            _textRarity.Value = StarTexts[stars];
        }
        UIKit.SetActive(_imageRareSticker, data.rarity >= Rarity.Grade4);

        // The card is reused between animals, so zero goals must write an empty text, or the
        // previous animal's count would stay visible.
        if (_textGoalCount != null) _textGoalCount.Value = goals >= 1 ? string.Format(GoalCountFormat, goals) : string.Empty;
    }

    public override Component PreferredFocus => _buttonClose;


    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    /// <summary>
    /// Treats the back key as a press on the close button, and reports it as handled even when no
    /// listener is set.
    /// </summary>
    public override bool OnBackButtonPressed()
    {
        OnButtonClick(Tag.ButtonClose);
        return true;
    }

    private void OnButtonClick(Tag tag)
    {
        // Without a listener nothing can close the card, so the press also stays silent.
        if (tag != Tag.ButtonClose || _listener == null) return;
        _listener.OnButtonClickClose();
        UIKit.PlaySe(SeId.Button);
    }
}
