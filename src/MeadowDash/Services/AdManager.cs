/*
 * Turns the screens' requests into calls on a single ad network client, and the client's events
 * into flags, a status and callbacks. EnsureStarted makes the client once, at the first frame or
 * the first request, and Update pumps it each frame. The banner and the rectangle follow the same
 * path with separate views and flags: load, wait for the loaded flag, show or hide, and reset
 * before loading again. The rewarded video is loaded, polled through its status, then played with
 * a callback. With no client, banner loads return false and the video reports LoadFailure.
 */
using System;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Services;

/// <summary>
/// Wraps the ad network client: one top banner, one medium rectangle and the shared rewarded video,
/// whose events become a small status the home screen polls plus the callbacks of the playing video.
/// </summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    /// <summary>
    /// Keys looked up through the running app's settings; the defaults below apply when a lookup
    /// gives null.
    /// </summary>
    public const string SettingAppId = "adAppId";
    public const string SettingBannerId = "adUnitBannerId";
    public const string SettingBannerRectangleId = "adUnitBannerRectangleId";
    public const string SettingRewardVideoId = "adUnitRewardVideoId";
    public const string SettingAdsEnabled = "adsEnabled";
    public const string SettingShowAdPlaceholders = "showAdPlaceholders";

    // Used when a setting is missing: the offline client accepts any identifier.
    public const string DefaultAppId = "offline-app";
    public const string DefaultBannerId = "offline-banner";
    public const string DefaultBannerRectangleId = "offline-rectangle";
    public const string DefaultRewardVideoId = "offline-reward-video";

    /// <summary>Makes the ad network client; tests put their own here before the manager starts.</summary>
    public static Func<IAdNetworkClient> ClientFactory;

    private SceneObject _adBannerMock;
    private SceneObject _adBannerRectangleMock;
    private IBannerView _bannerView;
    /// <summary>
    /// Loaded and requesting are never both true. Both false means that a new load may start.
    /// </summary>
    private bool _bannerViewLoaded;
    private bool _bannerViewRequesting;
    private IBannerView _bannerRectangleView;
    private bool _bannerRectangleViewLoaded;
    private bool _bannerRectangleViewRequesting;
    private IRewardBasedVideoAd _rewardBasedVideo;
    /// <summary>
    /// Set when a video is played and kept after it closes, until the next play replaces it or the
    /// next load clears it.
    /// </summary>
    private RewardBasedVideoCallback _rewardBasedVideoCallback;
    /// <summary>
    /// Normal order is Idle, Loading, LoadSuccess, Playing, then Idle again; a load that fails ends
    /// in LoadFailure.
    /// </summary>
    private RewardBasedVideoStatus _rewardBasedVideoStatus = RewardBasedVideoStatus.Idle;

    private IAdNetworkClient _client;
    private bool _started;

    protected override void Awake()
    {
        // A duplicate manager stops here, before it marks itself persistent or builds a second
        // pair of mocks.
        if (!ApplySingletonRule()) return;
        Owner.MarkPersistent();
        _adBannerMock = AdLayout.BuildBannerMock(Owner);
        _adBannerRectangleMock = AdLayout.BuildRectangleMock(Owner);
    }

    protected override void Start()
    {
        EnsureStarted();
    }

    protected override void Update()
    {
        // Client events are handed out inside this call, so the handlers below run on the game's
        // frame. Unscaled time keeps load delays and the video countdown independent of the game's
        // time scale.
        _client?.Update(Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// First-frame work, also run by the first request when a screen asks before this manager's first
    /// frame (the logo asks in its own first frame).
    /// </summary>
    private void EnsureStarted()
    {
        if (_started) return;
        // Set before the work, so a factory that throws is not tried again: the manager then stays
        // without a client.
        _started = true;
        try
        {
            _client = ClientFactory != null ? ClientFactory() : CreateDefaultClient();
        }
        catch (Exception)
        {
            _client = null;
        }
        if (_client == null) return;
        // Initialize comes before any view or video request is made on the client.
        _client.Initialize(GetAppId());
        _rewardBasedVideo = _client.RewardBasedVideo;
        // A client without rewarded video can still serve banners.
        if (_rewardBasedVideo == null) return;
        // Subscribed once, thanks to the _started guard; a second subscription would run each
        // callback twice and so pay a reward twice.
        _rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        _rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        _rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        _rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        _rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        _rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        _rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        _rewardBasedVideo.OnAdCompleted += HandleRewardBasedVideoCompleted;
    }

    private static IAdNetworkClient CreateDefaultClient()
    {
        // Both settings are read once, here; changing them later does not alter a client that
        // already exists.
        return new OfflineAdClient(AdsEnabled(), ShowAdPlaceholders());
    }

    /// <summary>Adverts are on unless the setting says "false" (or "0", "no", "off").</summary>
    public static bool AdsEnabled() => Flag(SettingAdsEnabled, true);

    /// <summary>The offline banners draw their grey boxes only when asked (for checking layouts).</summary>
    public static bool ShowAdPlaceholders() => Flag(SettingShowAdPlaceholders, false);

    /// <summary>
    /// Ignores case and outer spaces, so " OFF " gives false. A blank or unknown value such as "2"
    /// gives the fallback.
    /// </summary>
    private static bool Flag(string key, bool fallback)
    {
        var value = Setting(key);
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        value = value.Trim();
        if (value.Equals("true", StringComparison.OrdinalIgnoreCase) || value == "1"
            || value.Equals("yes", StringComparison.OrdinalIgnoreCase) || value.Equals("on", StringComparison.OrdinalIgnoreCase))
            return true;
        if (value.Equals("false", StringComparison.OrdinalIgnoreCase) || value == "0"
            || value.Equals("no", StringComparison.OrdinalIgnoreCase) || value.Equals("off", StringComparison.OrdinalIgnoreCase))
            return false;
        return fallback;
    }

    /// <summary>
    /// Gives null when there is no running app, when the app returns null or when the lookup
    /// throws, so callers need only one check.
    /// </summary>
    private static string Setting(string key)
    {
        try
        {
            return Runtime.App?.GetSetting(key);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Only null takes the fallback. An empty setting stays empty, and an empty unit id makes the
    /// banner loads return false.
    /// </summary>
    private static string SettingOr(string key, string fallback) => Setting(key) ?? fallback;

    public string GetAppId() => SettingOr(SettingAppId, DefaultAppId);
    public string GetAdBannerUnitId() => SettingOr(SettingBannerId, DefaultBannerId);
    public string GetAdBannerRectangleUnitId() => SettingOr(SettingBannerRectangleId, DefaultBannerRectangleId);
    public string GetAdRewardVideoUnitId() => SettingOr(SettingRewardVideoId, DefaultRewardVideoId);

    // ---- banner ----

    public bool LoadBanner()
    {
        // Must come first, as it fills _client. The method's result says whether a new request
        // began, not whether an advert is ready; IsBannerLoaded tells that later.
        EnsureStarted();
        var unitId = GetAdBannerUnitId();
        if (string.IsNullOrEmpty(unitId) || _client == null) return false;
        // One request at a time, and a loaded banner is kept. Call ResetBanner first to fetch a
        // new one.
        if (_bannerViewLoaded || _bannerViewRequesting) return false;
        // An older view is still here after a failure or a reset. Destroying it before the
        // replacement keeps two banners from existing together.
        _bannerView?.Destroy();
        _bannerView = _client.CreateBannerView(unitId, AdSize.Banner, AdPosition.Top);
        if (_bannerView == null) return false;
        _bannerViewLoaded = false;
        _bannerViewRequesting = true;
        // The flags and handlers are in place before LoadAd, so even a client that answers at once
        // is heard.
        _bannerView.OnAdLoaded += HandleAdLoaded;
        _bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        _bannerView.OnAdOpening += HandleAdOpened;
        _bannerView.OnAdClosed += HandleAdClosed;
        _bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        _bannerView.LoadAd(new AdRequest());
        // The banner loads out of sight; it appears only after ShowBanner.
        _bannerView.Hide();
        return true;
    }

    public void ShowBanner() => _bannerView?.Show();

    public void HideBanner() => _bannerView?.Hide();

    /// <summary>
    /// Clears the flags only. The old view stays, shown or hidden, until the next LoadBanner
    /// destroys it.
    /// </summary>
    public void ResetBanner()
    {
        _bannerViewLoaded = false;
        _bannerViewRequesting = false;
    }

    public bool IsBannerLoaded => _bannerViewLoaded;
    public bool IsBannerRequesting => _bannerViewRequesting;
    /// <summary>
    /// Reports what the view says: the offline one counts as visible once shown, even if it draws
    /// nothing.
    /// </summary>
    public bool IsBannerVisible => _bannerView != null && _bannerView.IsVisible;

    private void HandleAdLoaded()
    {
        _bannerViewLoaded = true;
        _bannerViewRequesting = false;
    }

    private void HandleAdFailedToLoad(string message)
    {
        // With both flags false the next LoadBanner may try again; the message is dropped.
        _bannerViewLoaded = false;
        _bannerViewRequesting = false;
    }

    /// <summary>
    /// Both banner views subscribe to this and the next two handlers; opening, closing or leaving
    /// changes no state here.
    /// </summary>
    private void HandleAdOpened()
    {
    }

    private void HandleAdClosed()
    {
    }

    private void HandleAdLeftApplication()
    {
    }

    // ---- medium rectangle ----

    public bool LoadBannerRectangle()
    {
        // Same steps and same result as LoadBanner, but on its own view and flags, so the two can
        // load side by side.
        EnsureStarted();
        var unitId = GetAdBannerRectangleUnitId();
        if (string.IsNullOrEmpty(unitId) || _client == null) return false;
        if (_bannerRectangleViewLoaded || _bannerRectangleViewRequesting) return false;
        _bannerRectangleView?.Destroy();
        // Takes the same top position as the banner, so a caller that shows both gets them in one
        // place.
        _bannerRectangleView = _client.CreateBannerView(unitId, AdSize.MediumRectangle, AdPosition.Top);
        if (_bannerRectangleView == null) return false;
        _bannerRectangleViewLoaded = false;
        _bannerRectangleViewRequesting = true;
        _bannerRectangleView.OnAdLoaded += HandleRectangleAdLoaded;
        _bannerRectangleView.OnAdFailedToLoad += HandleRectangleAdFailedToLoad;
        _bannerRectangleView.OnAdOpening += HandleAdOpened;
        _bannerRectangleView.OnAdClosed += HandleAdClosed;
        _bannerRectangleView.OnAdLeavingApplication += HandleAdLeftApplication;
        _bannerRectangleView.LoadAd(new AdRequest());
        _bannerRectangleView.Hide();
        return true;
    }

    public void ShowBannerRectangle() => _bannerRectangleView?.Show();

    public void HideBannerRectangle() => _bannerRectangleView?.Hide();

    /// <summary>
    /// Like ResetBanner, this permits a new load but leaves the present view as it is.
    /// </summary>
    public void ResetBannerRectangle()
    {
        _bannerRectangleViewLoaded = false;
        _bannerRectangleViewRequesting = false;
    }

    public bool IsBannerRectangleLoaded => _bannerRectangleViewLoaded;
    public bool IsBannerRectangleRequesting => _bannerRectangleViewRequesting;
    public bool IsBannerRectangleVisible => _bannerRectangleView != null && _bannerRectangleView.IsVisible;

    /// <summary>
    /// Needs a handler apart from the banner's, because the events carry no sender to tell the two
    /// views apart.
    /// </summary>
    private void HandleRectangleAdLoaded()
    {
        _bannerRectangleViewLoaded = true;
        _bannerRectangleViewRequesting = false;
    }

    private void HandleRectangleAdFailedToLoad(string message)
    {
        _bannerRectangleViewLoaded = false;
        _bannerRectangleViewRequesting = false;
    }

    // ---- rewarded video ----

    public bool LoadRewardBasedVideo()
    {
        // Must run before the null check below, since it is what fills _rewardBasedVideo.
        EnsureStarted();
        _rewardBasedVideoStatus = RewardBasedVideoStatus.Loading;
        _rewardBasedVideoCallback = null;
        if (_rewardBasedVideo == null)
        {
            // No ad network: nothing will ever load.
            _rewardBasedVideoStatus = RewardBasedVideoStatus.LoadFailure;
            // True on this path as well: callers learn the outcome from GetRewardBasedVideoStatus,
            // not from the result.
            return true;
        }
        _rewardBasedVideo.LoadAd(new AdRequest(), GetAdRewardVideoUnitId());
        return true;
    }

    /// <summary>
    /// Returns false, with the earlier callback untouched, when no video is loaded; otherwise the
    /// callback hears opened, rewarded and closed.
    /// </summary>
    public bool PlayRewardBasedVideo(RewardBasedVideoCallback callback)
    {
        if (_rewardBasedVideo == null || !_rewardBasedVideo.IsLoaded()) return false;
        _rewardBasedVideoCallback = callback;
        // The callback is stored first because the offline video raises its opening event inside
        // Show.
        _rewardBasedVideo.Show();
        return true;
    }

    /// <summary>
    /// Ends the video on screen early, as its close button would: closed follows, and nothing more is paid.
    /// Used when the screen that asked for it goes away, so the video never outlives it.
    /// </summary>
    public void CloseRewardBasedVideo()
    {
        // Playing is set by the opening event, so a call before that or after the close does
        // nothing.
        if (_rewardBasedVideo == null || _rewardBasedVideoStatus != RewardBasedVideoStatus.Playing) return;
        _rewardBasedVideo.Close();
    }

    public bool IsRewardBasedVideoLoaded()
    {
        return _rewardBasedVideo != null && _rewardBasedVideo.IsLoaded();
    }

    public RewardBasedVideoStatus GetRewardBasedVideoStatus() => _rewardBasedVideoStatus;

    private void HandleRewardBasedVideoLoaded()
    {
        _rewardBasedVideoStatus = RewardBasedVideoStatus.LoadSuccess;
    }

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        _rewardBasedVideoStatus = RewardBasedVideoStatus.LoadFailure;
    }

    private void HandleRewardBasedVideoOpened()
    {
        // The status changes before the callback runs, so a callback that reads it sees Playing.
        _rewardBasedVideoStatus = RewardBasedVideoStatus.Playing;
        _rewardBasedVideoCallback?.OnOpened?.Invoke();
    }

    private void HandleRewardBasedVideoStarted()
    {
    }

    private void HandleRewardBasedVideoClosed()
    {
        // Idle is set before the callback. If OnClosed asks for the next video, its Loading status
        // then stands instead of being overwritten.
        _rewardBasedVideoStatus = RewardBasedVideoStatus.Idle;
        _rewardBasedVideoCallback?.OnClosed?.Invoke();
    }

    private void HandleRewardBasedVideoRewarded(Reward reward)
    {
        // Only the amount is passed on, 1000 from the offline client. The status stays Playing
        // until the video is closed.
        _rewardBasedVideoCallback?.OnRewarded?.Invoke(reward.Amount);
    }

    private void HandleRewardBasedVideoLeftApplication()
    {
    }

    private void HandleRewardBasedVideoCompleted()
    {
    }

    // ---- layout placeholders ----

    public void SetBannerMock(bool enable) => _adBannerMock?.SetActive(enable);

    public void SetBannerRectangleMock(bool enable) => _adBannerRectangleMock?.SetActive(enable);

    /// <summary>
    /// False also when the mock could not be built.
    /// </summary>
    public bool IsBannerMock() => _adBannerMock != null && _adBannerMock.ActiveSelf;

    public bool IsBannerRectangleMock() => _adBannerRectangleMock != null && _adBannerRectangleMock.ActiveSelf;

    /// <summary>The client in use (tests drive the offline one through it).</summary>
    public IAdNetworkClient Client
    {
        get
        {
            // Reading this property starts the manager if needed; the result is null when no
            // client could be made.
            EnsureStarted();
            return _client;
        }
    }
}
