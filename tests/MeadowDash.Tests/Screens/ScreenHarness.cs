using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;

namespace MeadowDash.Tests.Screens
{
    /// <summary>
    /// One headless run of the game's screens: fresh save, game manager and master data, the persistent
    /// managers of "Initialize", a fake local clock that the rules share, and a scripted ad network.
    /// </summary>
    internal sealed class ScreenHarness : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly FakeAdClient Ads = new FakeAdClient();

        public ScreenHarness(AnimalDatabase database = null, DateTime? localNow = null)
        {
            SaveData.ResetForTests();
            GameManager.ResetForTests();
            GameServices.ResetForTests();
            AnimalDatabase.ResetForTests(database ?? TestAnimals.Small());
            AdManager.ClientFactory = () => Ads;

            Host = new HeadlessHost(HeadlessHost.FindContentDir());
            Host.Clock.UtcOffset = TimeSpan.FromHours(8);
            Host.Clock.Now = localNow ?? new DateTime(2026, 3, 10, 12, 0, 0);
            GameServices.NowOverride = () => Host.Clock.Now;
            GameServices.UtcOffsetOverride = () => Host.Clock.UtcOffset;
            GameServices.DataDirectoryOverride = () => Host.DataDirectory;
            GameServices.RandomRangeOverride = (min, max) => Host.Random.Range(min, max);

            GameScenes.RegisterAll();
            Initialize.RuntimeInitializeApplication();
        }

        public string SavePath => Path.Combine(Host.DataDirectory, SaveData.FilePath);

        public SaveData Save => SaveData.Instance;

        public GameManager Game => GameManager.Instance;

        /// <summary>Marks a returning player whose last login bonus was at the given local time.</summary>
        public void LastLoginAt(DateTime local)
        {
            Save.SetLastLoginDateString(DateStamp.ToText(local, Host.Clock.UtcOffset));
        }

        public void Load(string scene, int frames = 1)
        {
            SceneManager.LoadScene(scene);
            Host.Step(frames);
        }

        public T Find<T>() where T : Component => Component.FindFirst<T>();

        /// <summary>Lets show and hide animations of panels finish.</summary>
        public void Settle()
        {
            Host.StepSeconds(0.4f);
        }

        public void Tap(SceneObject uiObject)
        {
            Assert.NotNull(uiObject);
            Host.TapObject(uiObject);
        }

        public void Dispose()
        {
            AdManager.ClientFactory = null;
            SaveData.ResetForTests();
            GameManager.ResetForTests();
            AnimalDatabase.ResetForTests();
            GameServices.ResetForTests();
            Host.Dispose();
        }
    }

    /// <summary>Small master data made for the screen tests.</summary>
    internal static class TestAnimals
    {
        public static AnimalData Make(ColorType color, int id, int page, float x, float y, Rarity rarity = Rarity.Grade1,
            int goalNum = 3, string name = null, string description = null)
        {
            return new AnimalData
            {
                color = color,
                id = id,
                rarity = rarity,
                goalNum = goalNum,
                goalFactor = 1f,
                bookPage = page,
                bookPosition = new Vector2(x, y),
                characterId = id.ToString(),
                holeId = "1",
                name = new[] { name ?? ("动物" + id), "animal" + id },
                description = new[] { description ?? ("说明" + id), "about" + id },
            };
        }

        /// <summary>One Grade1 animal per colour on page 1 and one Grade3 per colour on page 2.</summary>
        public static AnimalDatabase Small()
        {
            var db = new AnimalDatabase();
            for (int c = 0; c < 5; c++)
            {
                db.AddElement(Make((ColorType)c, (c + 1) * 100 + 1, 1, 80 + c * 120, 300 + c * 140));
            }
            for (int c = 0; c < 5; c++)
            {
                db.AddElement(Make((ColorType)c, (c + 1) * 100 + 5, 2, 80 + c * 120, 300 + c * 140, Rarity.Grade3));
            }
            return db;
        }

        public static AnimalDatabase Of(params AnimalData[] animals)
        {
            var db = new AnimalDatabase();
            foreach (var a in animals) db.AddElement(a);
            return db;
        }
    }

    /// <summary>An ad network whose rewarded video the test plays by hand.</summary>
    internal sealed class FakeAdClient : IAdNetworkClient
    {
        public readonly FakeRewardVideo Video = new FakeRewardVideo();
        public readonly List<FakeBanner> Banners = new List<FakeBanner>();

        public void Initialize(string appId)
        {
        }

        public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
        {
            var banner = new FakeBanner();
            Banners.Add(banner);
            return banner;
        }

        public IRewardBasedVideoAd RewardBasedVideo => Video;

        public void Update(float unscaledDeltaTime)
        {
        }
    }

    internal sealed class FakeBanner : IBannerView
    {
        public event Action OnAdLoaded;
        public event Action<string> OnAdFailedToLoad;
        public event Action OnAdOpening;
        public event Action OnAdClosed;
        public event Action OnAdLeavingApplication;

        public bool IsVisible { get; private set; }

        public void LoadAd(AdRequest request)
        {
            OnAdLoaded?.Invoke();
        }

        public void Show() => IsVisible = true;
        public void Hide() => IsVisible = false;
        public void Destroy() => IsVisible = false;

        internal void Silence()
        {
            // Keeps the compiler quiet about events a banner of this fake never raises.
            OnAdFailedToLoad?.Invoke(null);
            OnAdOpening?.Invoke();
            OnAdClosed?.Invoke();
            OnAdLeavingApplication?.Invoke();
        }
    }

    internal sealed class FakeRewardVideo : IRewardBasedVideoAd
    {
        public event Action OnAdLoaded;
        public event Action<string> OnAdFailedToLoad;
        public event Action OnAdOpening;
        public event Action OnAdStarted;
        public event Action OnAdClosed;
        public event Action<Reward> OnAdRewarded;
        public event Action OnAdLeavingApplication;
        public event Action OnAdCompleted;

        /// <summary>What the next load answers: true loaded, false failed, null keeps loading.</summary>
        public bool? NextLoad = true;
        public int LoadRequests;
        public int ShowRequests;
        public bool Loaded;
        /// <summary>Reports loaded but refuses to show (the network lost its video).</summary>
        public bool RefuseShow;

        public void LoadAd(AdRequest request, string adUnitId)
        {
            LoadRequests++;
            Loaded = false;
            if (NextLoad == true)
            {
                Loaded = true;
                OnAdLoaded?.Invoke();
            }
            else if (NextLoad == false)
            {
                OnAdFailedToLoad?.Invoke("no fill");
            }
        }

        public void FinishLoading(bool success)
        {
            Loaded = success;
            if (success) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("no fill");
        }

        public bool IsLoaded() => Loaded && !RefuseShow;

        public void Show()
        {
            ShowRequests++;
            Loaded = false;
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
        }

        public void Reward()
        {
            OnAdRewarded?.Invoke(new Reward("coin", 10));
            OnAdCompleted?.Invoke();
        }

        public void Close()
        {
            OnAdClosed?.Invoke();
            OnAdLeavingApplication?.Invoke();
        }
    }
}
