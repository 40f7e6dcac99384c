using System;

namespace MeadowDash.Services;

public enum RewardBasedVideoStatus
{
    Idle = 0,
    Loading = 1,
    LoadSuccess = 2,
    LoadFailure = 3,
    Playing = 4,
}

/// <summary>Callbacks of the rewarded video being shown; each may be empty.</summary>
public sealed class RewardBasedVideoCallback
{
    public Action OnOpened;
    public Action OnClosed;
    public Action<double> OnRewarded;
}
