using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;

namespace MeadowDash.Tests.Screens;

/// <summary>
/// One headless run of the game's screens: fresh save, game manager and master data, the persistent
/// managers of "Initialize", a fake local clock that the rules share, and a scripted ad network.
/// </summary>
internal sealed class ScreenHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly FakeAdClient Ads = new FakeAdClient();
    private readonly string _contentDir;

    public ScreenHarness(AnimalDatabase database = null, DateTime? localNow = null)
    {
        GameBoot.ResetForTests();
        var db = database ?? TestAnimals.Small();
        AnimalDatabase.ResetForTests(db);
        AdManager.ClientFactory = () => Ads;

        _contentDir = TestContent.Create(db);
        Host = new HeadlessHost(_contentDir);
        Host.Clock.UtcOffset = TimeSpan.FromHours(8);
        Host.Clock.Now = localNow ?? new DateTime(2026, 3, 10, 12, 0, 0);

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

    public int Plays(string clip) => Host.Audio.CountPlays(clip);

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

    /// <summary>The back key, then a frame with it released (two presses in a row need the key up between).</summary>
    public void Back()
    {
        Host.PressBack();
        Host.Step();
    }

    public void Tap(SceneObject uiObject)
    {
        Assert.NotNull(uiObject);
        Host.TapObject(uiObject);
    }

    public void Dispose()
    {
        GameBoot.ResetForTests();
        Host.Dispose();
        try
        {
            Directory.Delete(_contentDir, true);
        }
        catch (Exception)
        {
            // a leftover temp folder is harmless
        }
    }
}

/// <summary>
/// A throw-away content folder with the pictures the screens look up for the given animals: 58 frames per
/// animal (120 x 130 px, feet at the bottom centre), the hole sheet and the balls. Only the PNG header is
/// read headless, so a header is all a picture needs.
/// </summary>
internal static class TestContent
{
    public const int FrameWidth = 120;
    public const int FrameHeight = 130;

    public static string Create(AnimalDatabase db)
    {
        var dir = Path.Combine(Path.GetTempPath(), "meadowdash-screens-" + Guid.NewGuid().ToString("N"));
        var ids = new List<string>();
        for (var c = ColorType.Yellow; c <= ColorType.Red; c++)
        {
            for (int i = 0; i < db.GetElementCount(c); i++) ids.Add(db.GetElementByIndex(c, i).characterId);
        }
        foreach (var id in ids)
        {
            var frames = new List<string>();
            for (int f = 0; f < 58; f++) frames.Add(SpriteJson("Anim" + id + "_" + f, FrameWidth, FrameHeight, 0f));
            Write(dir, "Sprites/Anim/Anim" + id, FrameWidth, FrameHeight, frames);
        }
        foreach (var sticker in new[] { AnimalLayout.StickerNewPath, AnimalLayout.StickerRarePath, AnimalLayout.StickerReachPath,
                     AnimalLayout.StickerNewRarePath, AnimalLayout.StickerNewReachPath, AnimalLayout.StickerRareReachPath, AnimalLayout.StickerAllPath })
        {
            var file = Path.Combine(dir, sticker.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(file));
            File.WriteAllBytes(file + ".png", PngHeader(64, 40));
        }
        // Clips are named after their SeId / BgmId; the recording audio backend reports plays by name.
        Directory.CreateDirectory(Path.Combine(dir, "Audio", "SE"));
        Directory.CreateDirectory(Path.Combine(dir, "Audio", "BGM"));
        File.WriteAllText(Path.Combine(dir, "Audio", "SE", "manifest.json"),
            "[\"Button\",\"Touch\",\"Swap\",\"Invoke\",\"Match\",\"Start\",\"Finish\",\"Time\",\"AnimalStep\",\"AnimalGain\",\"Hint\",\"Failure\"]");
        File.WriteAllText(Path.Combine(dir, "Audio", "BGM", "manifest.json"), "[\"Title\",\"Game\"]");
        var holes = new List<string>();
        for (int i = 1; i <= 3; i++) holes.Add(SpriteJson("hole" + i, 100, 40, 0.5f));
        Write(dir, "Sprites/Hole/Hole", 100, 40, holes);
        var balls = new List<string>();
        foreach (var id in ids) balls.Add(SpriteJson("Ball" + id, 96, 96, 0.5f));
        Write(dir, "Sprites/Puzzle/PuzzlePiece", 96, 96, balls);
        return dir;
    }

    private static string SpriteJson(string name, int w, int h, float py)
    {
        return "{\"name\":\"" + name + "\",\"x\":0,\"y\":0,\"w\":" + w + ",\"h\":" + h +
               ",\"px\":0.5,\"py\":" + py.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
    }

    private static void Write(string root, string path, int w, int h, List<string> sprites)
    {
        var file = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(file));
        File.WriteAllBytes(file + ".png", PngHeader(w, h));
        File.WriteAllText(file + ".json", "{\"ppu\":100,\"sprites\":[" + string.Join(",", sprites) + "]}");
    }

    private static byte[] PngHeader(int w, int h)
    {
        var b = new byte[33];
        byte[] sig = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        Array.Copy(sig, b, 8);
        b[11] = 13;
        b[12] = (byte)'I'; b[13] = (byte)'H'; b[14] = (byte)'D'; b[15] = (byte)'R';
        b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
        b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
        b[24] = 8; b[25] = 6;
        return b;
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
