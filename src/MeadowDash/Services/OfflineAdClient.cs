/*
 * Imitates an ad network with timers instead of requests. AdManager calls the client's Update each
 * frame, which ticks the listed banner views and then the one rewarded video. Loads finish inside
 * those ticks, with success or failure decided by the enabled flag given to the constructor. The
 * pictures and the video panel come from AdLayout, and each view or video destroys what it had
 * built. Without Update no load finishes and no countdown moves.
 */
using System;
using System.Collections.Generic;
using MeadowDash.Engine;

namespace MeadowDash.Services;

/// <summary>
/// The desktop's ad network client: no network at all. Banners load and show like real ones but draw
/// nothing unless placeholders are asked for (grey boxes, for checking layouts); the rewarded "video"
/// is a full-screen panel with a countdown that pays only when watched to the end. Events arrive a
/// short moment after a request, from the per-frame pump, like a real client's would.
/// </summary>
public sealed class OfflineAdClient : IAdNetworkClient
{
    /// <summary>
    /// Used for banners and the video alike.
    /// </summary>
    public const float LoadDelaySeconds = 0.5f;
    public const float VideoSeconds = 5f;
    public const string RewardType = "coin";
    public const double RewardAmount = 1000;
    public const string FailureAdsOff = "adverts are switched off";

    private readonly bool _enabled;
    private readonly bool _showPlaceholders;
    /// <summary>
    /// A view is listed from its creation until its Destroy, and only listed views are ticked.
    /// </summary>
    private readonly List<OfflineBannerView> _banners = new List<OfflineBannerView>();
    private readonly OfflineRewardedVideo _rewardBasedVideo;

    public OfflineAdClient(bool enabled, bool showPlaceholders = false)
    {
        _enabled = enabled;
        _showPlaceholders = showPlaceholders;
        // One object serves all the videos, so its event subscribers stay valid from one load to
        // the next.
        _rewardBasedVideo = new OfflineRewardedVideo(this);
    }

    public bool Enabled => _enabled;
    public bool ShowPlaceholders => _showPlaceholders;
    public bool IsInitialized { get; private set; }
    public string AppId { get; private set; }
    public IReadOnlyList<OfflineBannerView> Banners => _banners;
    public OfflineRewardedVideo Video => _rewardBasedVideo;
    public IRewardBasedVideoAd RewardBasedVideo => _rewardBasedVideo;

    public void Initialize(string appId)
    {
        AppId = appId;
        IsInitialized = true;
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new OfflineBannerView(this, adUnitId, size, position);
        _banners.Add(view);
        return view;
    }

    internal void Forget(OfflineBannerView view) => _banners.Remove(view);

    public void Update(float unscaledDeltaTime)
    {
        // Tick raises events whose handlers may destroy views and so shrink this list. Going
        // backwards keeps the views still to visit in place, and the inner check covers larger
        // removals: with two views, if ticking index 1 removes both, index 0 is skipped.
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            if (i < _banners.Count) _banners[i].Tick(unscaledDeltaTime);
        }
        _rewardBasedVideo.Tick(unscaledDeltaTime);
    }
}

/// <summary>A placeholder banner picture at the top of the screen.</summary>
public sealed class OfflineBannerView : IBannerView
{
    private readonly OfflineAdClient _client;
    /// <summary>
    /// Negative means that no load is pending.
    /// </summary>
    private float _loadTimer = -1f;
    private bool _loaded;
    private bool _visible;
    private bool _destroyed;
    /// <summary>
    /// Built when first drawn, then switched on and off instead of being rebuilt.
    /// </summary>
    private SceneObject _picture;

    internal OfflineBannerView(OfflineAdClient client, string adUnitId, AdSize size, AdPosition position)
    {
        _client = client;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded => _loaded;
    /// <summary>
    /// Tells that the view was asked to show, even before it has loaded; IsDrawn tells whether
    /// there is a picture.
    /// </summary>
    public bool IsVisible => _visible && !_destroyed;
    /// <summary>The picture is on screen: shown and filled.</summary>
    public bool IsDrawn => _picture != null && !_picture.IsDestroyed && _picture.ActiveSelf;

    public event Action OnAdLoaded;
    public event Action<string> OnAdFailedToLoad;
    public event Action OnAdOpening;
    public event Action OnAdClosed;
    public event Action OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        // Another call while one is pending starts the half second again.
        _loadTimer = OfflineAdClient.LoadDelaySeconds;
    }

    public void Show()
    {
        if (_destroyed) return;
        _visible = true;
        Refresh();
    }

    public void Hide()
    {
        _visible = false;
        Refresh();
    }

    public void Destroy()
    {
        // Final: later LoadAd and Show calls are ignored, and a pending load raises no event.
        _destroyed = true;
        _visible = false;
        _loadTimer = -1f;
        if (_picture != null && !_picture.IsDestroyed) SceneObject.Destroy(_picture);
        _picture = null;
        _client.Forget(this);
    }

    internal void Tick(float dt)
    {
        if (_loadTimer < 0f || _destroyed) return;
        _loadTimer -= dt;
        if (_loadTimer > 0f) return;
        // Cleared before the events, so each request is answered once and a LoadAd made by a
        // handler keeps its new timer. With ticks of 0.2 the timer goes 0.3, 0.1, -0.1 and the
        // answer comes on the third.
        _loadTimer = -1f;
        if (_client.Enabled)
        {
            _loaded = true;
            Refresh();
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke(OfflineAdClient.FailureAdsOff);
        }
    }

    private void Refresh()
    {
        // Show and loading may finish in either order; each calls this, and the picture appears
        // once all four conditions hold.
        bool drawn = _visible && _loaded && !_destroyed && _client.ShowPlaceholders;
        // Also rebuilds a picture that something else destroyed.
        if (drawn && (_picture == null || _picture.IsDestroyed))
        {
            _picture = AdLayout.BuildBanner(Size);
        }
        if (_picture != null && !_picture.IsDestroyed) _picture.SetActive(drawn);
    }

    // Keep the compiler quiet about events this placeholder never raises.
    internal void RaiseUnused()
    {
        OnAdOpening?.Invoke();
        OnAdClosed?.Invoke();
        OnAdLeavingApplication?.Invoke();
    }
}

/// <summary>The rewarded "video": a panel with a countdown; closing before the end pays nothing.</summary>
public sealed class OfflineRewardedVideo : IRewardBasedVideoAd
{
    public enum State
    {
        Empty,
        Loading,
        Loaded,
        Failed,
        Showing,
    }

    private readonly OfflineAdClient _client;
    /// <summary>
    /// Runs Empty, Loading, then Loaded or Failed; Loaded goes to Showing, and closing leads to
    /// Empty or straight to Loading.
    /// </summary>
    private State _state = State.Empty;
    private float _loadTimer;
    private float _remaining;
    private bool _rewarded;
    /// <summary>
    /// -1 matches no real second, so the first text is always written.
    /// </summary>
    private int _shownSeconds = -1;
    private AdLayout.VideoPanel _panel;
    /// <summary>
    /// Remembers a load asked for during a video; several requests still give one load.
    /// </summary>
    private bool _loadAfterClose;

    internal OfflineRewardedVideo(OfflineAdClient client)
    {
        _client = client;
    }

    public State CurrentState => _state;
    public bool IsShowing => _state == State.Showing;
    public float RemainingSeconds => _remaining;
    public bool HasPaid => _rewarded;
    public AdLayout.VideoPanel Panel => _panel;

    public event Action OnAdLoaded;
    public event Action<string> OnAdFailedToLoad;
    public event Action OnAdOpening;
    public event Action OnAdStarted;
    public event Action OnAdClosed;
    public event Action<Reward> OnAdRewarded;
    public event Action OnAdLeavingApplication;
    public event Action OnAdCompleted;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (_state == State.Showing)
        {
            // One video at a time: the next one loads once this one is closed.
            _loadAfterClose = true;
            return;
        }
        // Reached from any state but Showing, so a loaded video stops being loaded until the delay
        // has passed again.
        _state = State.Loading;
        _loadTimer = OfflineAdClient.LoadDelaySeconds;
    }

    public bool IsLoaded() => _state == State.Loaded;

    public void Show()
    {
        if (_state != State.Loaded) return;
        _state = State.Showing;
        _remaining = OfflineAdClient.VideoSeconds;
        // Clears what the previous video left, otherwise this one would count as already paid.
        _rewarded = false;
        _shownSeconds = -1;
        _panel = AdLayout.BuildVideoPanel(Close);
        UpdateCountdownText();
        // Raised after the panel and its first text exist, and before Show returns.
        OnAdOpening?.Invoke();
        OnAdStarted?.Invoke();
    }

    /// <summary>The panel's close button: ends the video, paid or not.</summary>
    public void Close()
    {
        // Makes a second close harmless, so closed is raised once for each video.
        if (_state != State.Showing) return;
        // The state leaves Showing before the closed event, so a handler that calls LoadAd starts
        // loading at once instead of deferring.
        _state = State.Empty;
        if (_panel != null) _panel.Destroy();
        _panel = null;
        if (_loadAfterClose)
        {
            _loadAfterClose = false;
            _state = State.Loading;
            _loadTimer = OfflineAdClient.LoadDelaySeconds;
        }
        OnAdClosed?.Invoke();
    }

    internal void Tick(float dt)
    {
        // Empty, Loaded and Failed have nothing to time.
        switch (_state)
        {
            case State.Loading:
                _loadTimer -= dt;
                if (_loadTimer > 0f) return;
                if (_client.Enabled)
                {
                    // Set before the event, so a handler may call Show straight away.
                    _state = State.Loaded;
                    OnAdLoaded?.Invoke();
                }
                else
                {
                    _state = State.Failed;
                    OnAdFailedToLoad?.Invoke(OfflineAdClient.FailureAdsOff);
                }
                break;
            case State.Showing:
                // Once paid, the panel waits for Close with its time stopped.
                if (_rewarded) return;
                _remaining -= dt;
                if (_remaining <= 0f)
                {
                    _remaining = 0f;
                    // Set before the events and the text: it limits payment to once per showing
                    // and switches the label to the rewarded text.
                    _rewarded = true;
                    UpdateCountdownText();
                    OnAdRewarded?.Invoke(new Reward(OfflineAdClient.RewardType, OfflineAdClient.RewardAmount));
                    OnAdCompleted?.Invoke();
                }
                else
                {
                    UpdateCountdownText();
                }
                break;
        }
    }

    private void UpdateCountdownText()
    {
        if (_panel == null) return;
        // Rounds up, so 4.2 shows 5 and 0.3 shows 1; zero comes only together with the reward.
        int seconds = _rewarded ? 0 : (int)MathF.Ceiling(_remaining);
        // Ticks come each frame, but the label changes only when the whole second does.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _panel.SetCountdown(seconds, _rewarded);
    }

    internal void RaiseUnused() => OnAdLeavingApplication?.Invoke();
}
