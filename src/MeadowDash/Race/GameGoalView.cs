/*
 * Fills and animates the panel shown for one runner that reached the goal. GameScene calls Show
 * and then Setup, which reads the save, picks the text and halo, and returns the coins for the
 * caller to add to the game's total. The save must already hold this arrival, because Setup only
 * reads the goal count and the house flag. While the panel is visible, OnVisibleUpdate advances
 * the animal and turns the halo.
 */
using System.Globalization;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Race
{
    /// <summary>One panel per goal runner: the animal on its halo, its goal count or its move into the house.</summary>
    public sealed class GameGoalView : UIViewBehaviour
    {
        public const string MovedInFormat = "{0}\n来到家中住了下来！\n[00]拾取了<color=#a52a2aff>金币 × {1}！</color>";
        public const string AlreadyLivingFormat = "{0}\n已经住在家里了！\n[00]拾取了<color=#a52a2aff>金币 × {1}！</color>";
        public const string NotYetFormat = "{0}\n抵达终点 第 <color=#a52a2aff>{1}次</color>\n距离来家里住<color=#a52a2aff>还需要{2}次</color>";
        /// <summary>
        /// Change of the halo's rotation value per second; the negative sign makes it count down,
        /// so half a second moves it by -60.
        /// </summary>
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

        /// <summary>
        /// Returns the coins this arrival earned, or 0 when the animal does not live in the house
        /// yet. With no status or data it also returns 0, and the panel keeps its previous content.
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
                // The house flag is already set when an animal has just moved in, so the new flag
                // is what separates that arrival from one by an animal already living there.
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
            // The count includes the current arrival: with goalNum 5 and a stored count of 2, the
            // text names the 2nd arrival and 3 more to go.
            int count = save.GetAnimalGoalCount(data.id);
            SetInfo(string.Format(CultureInfo.InvariantCulture, NotYetFormat, name, count, data.goalNum - count));
            return 0;
        }

        /// <summary>
        /// Takes the JA entry of the name table; a missing table, a table too short or a null entry
        /// gives an empty string, so the formats in Setup still work.
        /// </summary>
        internal static string GetName(AnimalData data)
        {
            var names = data.name;
            int ja = (int)LanguageId.JA;
            return names != null && names.Length > ja && names[ja] != null ? names[ja] : string.Empty;
        }

        private void SetInfo(string value)
        {
            if (_textGoalInfo != null) _textGoalInfo.text = value;
        }

        public string GetInfoText() => _textGoalInfo?.text;

        public override void OnShow()
        {
            UIElementManager.Show(GameViewNames.Goal, GameViewNames.Category);
            // The tree is a scene object of its own, so it is switched along with the panel here
            // and in OnHide.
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
}
