using System;

namespace MeadowDash.Services;

/// <summary>Size of a banner view in density-independent points.</summary>
public readonly struct AdSize
{
    public readonly int Width;
    public readonly int Height;

    public AdSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public static readonly AdSize Banner = new AdSize(320, 50);
    public static readonly AdSize MediumRectangle = new AdSize(300, 250);
}

public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    Center = 2,
}

/// <summary>An ad request; the game always sends an empty one.</summary>
public sealed class AdRequest
{
}

/// <summary>What a rewarded video pays, as the ad network reports it.</summary>
public readonly struct Reward
{
    public readonly string Type;
    public readonly double Amount;

    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }
}

public interface IBannerView
{
    event Action OnAdLoaded;
    event Action<string> OnAdFailedToLoad;
    event Action OnAdOpening;
    event Action OnAdClosed;
    event Action OnAdLeavingApplication;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    bool IsVisible { get; }
}

public interface IRewardBasedVideoAd
{
    event Action OnAdLoaded;
    event Action<string> OnAdFailedToLoad;
    event Action OnAdOpening;
    event Action OnAdStarted;
    event Action OnAdClosed;
    event Action<Reward> OnAdRewarded;
    event Action OnAdLeavingApplication;
    event Action OnAdCompleted;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
    /// <summary>Takes the video off screen as its own close would (closed follows); nothing when none is shown.</summary>
    void Close();
}

/// <summary>The ad network client the ad manager talks to.</summary>
public interface IAdNetworkClient
{
    void Initialize(string appId);
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
    IRewardBasedVideoAd RewardBasedVideo { get; }

    /// <summary>Hands pending events to the game; called once per frame on the main thread.</summary>
    void Update(float unscaledDeltaTime);
}
