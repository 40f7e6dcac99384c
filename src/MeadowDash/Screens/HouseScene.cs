/*
 * Runs the animal house: it fills a page with burrows and animals rented from pools, opens the
 * card of a touched animal, and plays a welcome when new animals have arrived. HouseSceneLayout
 * must have set the internal fields by the time Start runs. Start creates the pools, the first
 * Update builds the page and enters Select, and later Updates test touches. Both panels report
 * their buttons through the listener interfaces implemented here. _currentPage counts from zero,
 * while BuildPage and AnimalData.bookPage count from one.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;

namespace MeadowDash.Screens;

/// <summary>The animal house: two pages of burrows, residents in colour, met animals as silhouettes.</summary>
public class HouseScene : Component, HouseNavigationView.IListener, HouseInformationView.IListener, IFocusScope
{
    public const string SceneName = GameScenes.House;
    /// <summary>
    /// The arrow buttons wrap around at this count, and the page counter shows it as the total.
    /// </summary>
    public const int PageNum = 2;
    public const float WelcomeEffectInterval = 0.75f;
    /// <summary>
    /// One full turn takes 3 seconds (360 / 120); the minus sign sets the direction.
    /// </summary>
    public const float HaloDegreesPerSecond = -120f;
    /// <summary>
    /// Seconds between the arrival sound and the start of the title music, waited out in
    /// CoInitDelayState.
    /// </summary>
    public const float WelcomeBgmDelay = 4f;
    public const float TouchDepth = 10f;

    public enum State
    {
        Init = 0,
        Select = 1,
    }

    // Set by the layout.
    internal HouseNavigationView _navigationView;
    internal HouseInformationView _informationView;
    internal SceneObject _maskCanvas;
    internal ObjectTemplate _holePrefab;
    internal ObjectTemplate _animalPrefab;
    internal SceneObject _welcomeTree;
    internal SpriteRenderer _halloSpriteRenderer;
    internal EffectManager _effectManager;

    /// <summary>
    /// Leaves Init once, in SetStateSelect, and nothing here sets it back.
    /// </summary>
    private State _state = State.Init;
    private ObjectPool _poolHoles;
    private ObjectPool _poolAnimals;
    /// <summary>
    /// Zero-based; add one before passing it to BuildPage or comparing it with bookPage.
    /// </summary>
    private int _currentPage;
    /// <summary>
    /// True from the touch that opens the card until its close button. It makes UpdateStateSlect
    /// and AcceptsAnimalTouch ignore the animals behind the card.
    /// </summary>
    private bool _informationActive;
    /// <summary>
    /// The animals rented for the current page, sorted front-most first at the end of BuildPage.
    /// The touch loop depends on that order.
    /// </summary>
    private List<Animal> _animals = new List<Animal>();
    private List<SceneObject> _holeObjects = new List<SceneObject>();
    private bool _welcomeAnimation;
    private float _welcomeEffectTime;
    private float _halloSpriteRotation;
    private SceneObject _halloSpriteTransform;
    private int _welcomeParticleCount;

    /// <summary>
    /// Comparing b with a sorts downwards: an animal with sort order 520 comes before one with 300.
    /// </summary>
    private static readonly Comparison<Animal> FrontMostFirst = (a, b) => b.GetSpriteSortOrder().CompareTo(a.GetSpriteSortOrder());

    /// <summary>Builds the scene "House".</summary>
    public static void Build(Scene scene)
    {
        HouseSceneLayout.Build(scene);
    }

    public State GetState() => _state;
    public int GetCurrentPage() => _currentPage;
    public bool IsInformationActive() => _informationActive;

    // The animal whose panel the keys opened last (its id: the page may be built anew meanwhile).
    private int _focusPressedId = -1;

    /// <summary>Touches on the animals count now (the page is up and no panel is open).</summary>
    internal bool AcceptsAnimalTouch() => _state == State.Select && !_informationActive;

    /// <summary>
    /// Remembers the animal by id, or -1 when the component or its data is missing, which
    /// PreferredFocus reads as nothing remembered.
    /// </summary>
    internal void NoteFocusPress(HouseAnimalFocus f) => _focusPressedId = f.GetComponent<Animal>()?.GetData()?.id ?? -1;

    public SceneObject FocusRoot => Owner;

    /// <summary>The keyboard starts on the animal whose panel was open last, else the first animal of the page.</summary>
    public Component PreferredFocus
    {
        get
        {
            if (_focusPressedId < 0 || _animals == null) return null;
            for (int i = 0; i < _animals.Count; i++)
            {
                var data = _animals[i].GetData();
                if (data == null || data.id != _focusPressedId) continue;
                var focus = _animals[i].GetComponent<HouseAnimalFocus>();
                // The search stops at the remembered animal even if it cannot take the focus now;
                // null then expresses no preference.
                return focus != null && UIFocus.IsFocusable(focus) ? focus : null;
            }
            return null;
        }
    }
    public bool IsWelcomeAnimation() => _welcomeAnimation;
    public IReadOnlyList<Animal> GetAnimals() => _animals;
    public IReadOnlyList<SceneObject> GetHoleObjects() => _holeObjects;
    /// <summary>Welcome particles asked for since the scene opened.</summary>
    public int GetWelcomeParticleCount() => _welcomeParticleCount;
    public float GetHaloRotation() => _halloSpriteRotation;

    protected override void Awake()
    {
        // The renderer may not be assigned yet when this runs, so Start repeats the lookup.
        _halloSpriteTransform = _halloSpriteRenderer != null ? _halloSpriteRenderer.Owner : null;
    }

    protected override void Start()
    {
        // The layout sets the halo after the component exists.
        if (_halloSpriteTransform == null && _halloSpriteRenderer != null) _halloSpriteTransform = _halloSpriteRenderer.Owner;

        AnalyticsManager.Instance?.SendLogScreen(SceneName);
        var game = GameManager.Instance;
        game.SetupForHouse();
        if (_navigationView != null) _navigationView._listener = this;
        if (_informationView != null) _informationView._listener = this;

        int friends = game.GetAnimalFriendCount();
        int total = AnimalTotal();
        _navigationView?.SetAnimalCount(friends, total);

        _poolHoles = Owner.AddComponent<ObjectPool>();
        // A page places at most one burrow and one animal per database entry, so the total is
        // enough for whichever page holds the most.
        _poolHoles.CreatePool(_holePrefab, Owner, total);
        _poolAnimals = Owner.AddComponent<ObjectPool>();
        _poolAnimals.CreatePool(_animalPrefab, Owner, total);
        _animals = new List<Animal>(total);
        _holeObjects = new List<SceneObject>(total);

        var ad = AdManager.Instance;
        if (ad != null)
        {
            ad.LoadBanner();
            ad.ShowBanner();
        }
        Effects()?.ManagedStart();
    }

    /// <summary>
    /// Prefers the manager wired by the layout and falls back to the shared instance when that one
    /// is missing or destroyed. The choice is made anew at each call, and callers must accept null.
    /// </summary>
    private EffectManager Effects()
    {
        return _effectManager != null && !_effectManager.IsDestroyed ? _effectManager : EffectManager.Instance;
    }

    /// <summary>
    /// Gives 0 when there is no database, which leads to pools of size zero and a counter of 0.
    /// </summary>
    private static int AnimalTotal()
    {
        var db = AnimalDatabase.Instance;
        return db != null ? db.GetElementCountTotal() : 0;
    }

    protected override void Update()
    {
        // The state is tested once per frame, so the frame that builds the page handles no
        // touches. The welcome can already start in that same frame.
        if (_state == State.Select) UpdateStateSlect();
        else if (_state == State.Init) InitState();
        if (_welcomeAnimation) UpdateWelcomeAnimation();
        Effects()?.ManagedUpdate();
    }

    /// <summary>
    /// Runs in the first Update, after Start has made the pools that BuildPage rents from. New
    /// animals choose the opening page and start the welcome; otherwise the title music starts at
    /// once.
    /// </summary>
    private void InitState()
    {
        var game = GameManager.Instance;
        var sound = SimpleSoundManager.Instance;
        if (game.IsNewAnimals())
        {
            if (_welcomeTree != null) _welcomeTree.SetActive(true);
            _welcomeAnimation = true;
            int p = SearchNewAnimalPriorityPage();
            // The search answers with a one-based page, or 0 for none found. A result of 2 makes
            // _currentPage 1, while 0 leaves the first page open.
            if (p >= 1) _currentPage = p - 1;
            var save = SaveData.Instance;
            // The date is written when the collection is complete and the mark is still empty, so
            // a later visit does not overwrite it.
            if (IsCompleteAnimals() && save.IsMarkDateStringEmpty2())
            {
                save.SetMarkDateString2(SaveData.GetNowDateString());
                save.Save();
            }
            if (sound != null)
            {
                // The music stops so that the arrival sound is heard alone; the coroutine below
                // brings the title music in after WelcomeBgmDelay.
                sound.StopBgm();
                sound.PlaySe((int)SeId.AnimalGain);
            }
            StartCoroutine(CoInitDelayState());
        }
        else
        {
            sound?.PlayBgm((int)BgmId.Title);
        }
        BuildPage(_currentPage + 1);
        _navigationView?.Show();
        SetStateSelect();
    }

    private void SetStateSelect()
    {
        // Set the state before entering the scope: HouseAnimalFocus.IsFocusable asks
        // AcceptsAnimalTouch, which is false outside Select, so no animal could take the focus
        // earlier.
        _state = State.Select;
        UIFocus.EnterScope(this);
    }

    private IEnumerator CoInitDelayState()
    {
        yield return new WaitForSeconds(WelcomeBgmDelay);
        SimpleSoundManager.Instance?.PlayBgm((int)BgmId.Title);
    }

    /// <summary>
    /// Finds the highest bookPage among the chosen animals that carry the new flag, or 0 without
    /// one. New animals on pages 1 and 2 therefore open page 2.
    /// </summary>
    private int SearchNewAnimalPriorityPage()
    {
        var game = GameManager.Instance;
        int page = 0;
        for (var color = ColorType.Yellow; color <= ColorType.Red; color++)
        {
            var status = game.GetChooseAnimalStatus(color);
            if (status == null || status.Data == null || !status.IsNewFlag()) continue;
            if (status.Data.bookPage > page) page = status.Data.bookPage;
        }
        return page;
    }

    private bool IsCompleteAnimals()
    {
        return GameManager.Instance.GetAnimalFriendCount() >= AnimalTotal();
    }

    /// <summary>
    /// A friend is an animal the save lists as living in the house. Having merely met it is a
    /// separate test, HasAnimal, made in BuildPage.
    /// </summary>
    private static bool CheckAnimalFriend(AnimalData data)
    {
        return data != null && SaveData.Instance.GetAnimalInHouse(data.id);
    }

    /// <summary>
    /// Expects a one-based page. The old page is returned to the pools before the new one rents, so
    /// both can share the same objects. Without a database the page stays empty.
    /// </summary>
    private void BuildPage(int page)
    {
        _navigationView?.SetPageCount(page, PageNum);
        ClearPage();
        var db = AnimalDatabase.Instance;
        if (db == null) return;
        var save = SaveData.Instance;
        for (var color = ColorType.Yellow; color <= ColorType.Red; color++)
        {
            int count = db.GetElementCount(color);
            for (int i = 0; i < count; i++)
            {
                var data = db.GetElementByIndex(color, i);
                if (data == null || data.bookPage != page) continue;
                // The burrow is placed whatever the player has found. A friend then stands on it
                // in colour, a met animal as a silhouette, and an unmet one leaves it empty.
                BuildPage_PlaceHole(data);
                if (CheckAnimalFriend(data)) BuldPage_PlaceAnimal(data, false);
                else if (save.HasAnimal(data.id)) BuldPage_PlaceAnimal(data, true);
            }
        }
        // The touch loop opens the first animal that contains the point, so front-most first makes
        // an overlapping touch pick the animal drawn on top.
        _animals.Sort(FrontMostFirst);
    }

    private void BuildPage_PlaceHole(AnimalData data)
    {
        var obj = _poolHoles != null ? _poolHoles.Rent() : null;
        if (obj == null) return;
        obj.LocalPosition = ConvertPagePosition(data.bookPosition);
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.Sprite = ResourceManager.Instance.GetHoleSprite(data.holeId);
            // The page y is the drawing order, so things lower on the page are drawn in front. The
            // cast drops the fraction: 412.8 becomes 412.
            renderer.SortingOrder = (int)data.bookPosition.Y;
        }
        _holeObjects.Add(obj);
    }

    private void BuldPage_PlaceAnimal(AnimalData data, bool mask)
    {
        var obj = _poolAnimals != null ? _poolAnimals.Rent() : null;
        if (obj == null) return;
        var animal = obj.GetComponent<Animal>();
        if (animal == null)
        {
            // The object was rented but will not enter _animals, so ClearPage could not return it
            // later; it goes back here.
            ObjectPool.Return(obj);
            return;
        }
        animal.Initialize(data);
        // Pooled objects come back with the components they gained earlier, so the focus is added
        // the first time and reused afterwards.
        var focus = obj.GetComponent<HouseAnimalFocus>() ?? obj.AddComponent<HouseAnimalFocus>();
        focus.House = this;
        animal.SetPosition(ConvertPagePosition(data.bookPosition));
        int order = (int)data.bookPosition.Y;
        animal.SetSpriteSortOrder(order);
        if (animal._infoSpriteRenderer != null) animal._infoSpriteRenderer.SortingOrder = order + HouseSceneLayout.StickerSortOffset;
        // Set on each placement, because a reused object may still have the tint of the animal it
        // showed before.
        animal.SetSpriteColor(mask ? Color.Black : Color.White);
        var game = GameManager.Instance;
        if (game.IsNewAnimals())
        {
            if (game.IsChooseAnimalNewFlag(data.id))
            {
                animal.SetStickerFlag(StickerFlag.New);
                animal.ShowSticker();
            }
            else
            {
                // A reused object may carry the sticker of the animal it showed before, for
                // instance after turning the page, so it is cleared explicitly.
                animal.SetStickerFlag(0);
                animal.HideSticker();
            }
        }
        _animals.Add(animal);
    }

    /// <summary>
    /// Gives the rented objects back and then empties both lists, so that the next call cannot
    /// return the same objects twice. Animals that are already destroyed are skipped.
    /// </summary>
    private void ClearPage()
    {
        for (int i = 0; i < _animals.Count; i++)
        {
            if (_animals[i] != null && !_animals[i].IsDestroyed) ObjectPool.Return(_animals[i].Owner);
        }
        for (int i = 0; i < _holeObjects.Count; i++) ObjectPool.Return(_holeObjects[i]);
        _animals.Clear();
        _holeObjects.Clear();
    }

    /// <summary>Design pixels (top-left origin, y down) to world units (centre origin, y up).</summary>
    public static Vector3 ConvertPagePosition(Vector2 position)
    {
        // 100 design pixels make one world unit. A point 150 pixels right of the centre and 200
        // above it becomes (1.5, 2, 0); y is subtracted the other way round to flip the axis.
        return new Vector3((position.X - ScreenMonitor.DesignResolution.X * 0.5f) * 0.01f,
            (ScreenMonitor.DesignResolution.Y * 0.5f - position.Y) * 0.01f, 0f);
    }

    private void UpdateStateSlect()
    {
        var touch = SimpleTouchManager.Instance;
        for (int i = 0; i < _animals.Count; i++)
        {
            var animal = _animals[i];
            animal.ManagedUpdate();
            // Uses continue, not break, so that the remaining animals still get their
            // ManagedUpdate while a card is open or nothing is touched.
            if (touch == null || !touch.IsTrigger() || _informationActive) continue;
            // A press on a navigation button is the button's, not the animal's under it.
            if (UIEventSystem.PointerDownConsumedByUI) continue;
            var camera = Camera.Main;
            if (camera == null) continue;
            var screen = touch.GetPosition();
            var world = camera.ScreenToWorld(new Vector2(screen.X, screen.Y));
            var point = new Vector3(world.X, world.Y, TouchDepth);
            if (!animal.ContainsPoint(point)) continue;
            var data = animal.GetData();
            // Setup comes before Show, so the card appears with this animal's contents already in
            // place.
            _informationView?.Setup(data, CheckAnimalFriend(data));
            _informationView?.Show();
            if (_maskCanvas != null) _maskCanvas.SetActive(true);
            // Takes effect within this same loop: animals further back skip the touch test, so one
            // touch opens one card.
            _informationActive = true;
            UIKit.PlaySe(SeId.Button);
        }
    }

    private void UpdateWelcomeAnimation()
    {
        // The countdown starts at zero, so the first particle appears in the first welcome frame.
        _welcomeEffectTime -= Time.DeltaTime;
        if (_welcomeEffectTime <= 0f)
        {
            var random = Runtime.VisualRandom;
            int r = random.Range(0, 600);
            int s = random.Range(0, 150);
            // Scatters the particles across the upper part of the page, with x from -3 and y from
            // 2.8 world units. For example r = 450 and s = 50 give (1.5, 3.3).
            var position = new Vector3((r - 300) * 0.01f, (s + 280) * 0.01f, 0f);
            Effects()?.CreateOneShotWelcomeParticle(position);
            _welcomeParticleCount++;
            // Restarts the full interval instead of adding to the remainder, so a long frame
            // yields one particle and no burst to catch up.
            _welcomeEffectTime = WelcomeEffectInterval;
        }
        // The angle is kept in degrees and not wrapped, so after 6 seconds it reads -720. It
        // advances even when there is no halo to turn.
        _halloSpriteRotation += Time.DeltaTime * HaloDegreesPerSecond;
        if (_halloSpriteTransform != null) _halloSpriteTransform.LocalRotation = _halloSpriteRotation;
    }

    // ---- listeners ----

    void HouseNavigationView.IListener.OnButtonClickBack()
    {
        // The welcome counts as seen on leaving, not on opening, so the new stickers survive page
        // turns during the visit.
        GameManager.Instance.SetNewAnimals(false);
        SceneManager.LoadScene(GameScenes.Home);
    }

    void HouseNavigationView.IListener.OnButtonClickPrev()
    {
        // Adding PageNum - 1 steps back without going below zero, where % in C# would give a
        // negative result: page 0 becomes (0 + 2 - 1) % 2 = 1.
        _currentPage = (_currentPage + PageNum - 1) % PageNum;
        BuildPage(_currentPage + 1);
    }

    void HouseNavigationView.IListener.OnButtonClickNext()
    {
        _currentPage = (_currentPage + 1) % PageNum;
        BuildPage(_currentPage + 1);
    }

    /// <summary>
    /// Undoes what the touch in UpdateStateSlect set up: card, mask and flag. The animals accept
    /// touches again once the flag is false.
    /// </summary>
    void HouseInformationView.IListener.OnButtonClickClose()
    {
        _informationView?.Hide();
        if (_maskCanvas != null) _maskCanvas.SetActive(false);
        _informationActive = false;
    }
}
