/*
 * Checks what the analytics, attribution and social managers ask of their clients during the first
 * frames of a run. A test puts a recording client in place through the manager's static
 * ClientFactory, boots the managers in a ShellTestScope, steps the headless host a few frames and
 * then reads the recorded calls. The factory has to be set before BootManagersOnly, or the manager
 * would not be built around the recorder. Analytics is read through its local client instead.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using MeadowDash.Engine;
using MeadowDash.Services;
using MeadowDash.Tests.App;

namespace MeadowDash.Tests.Services;

public class StartupServicesTests
{
    private sealed class RecordingAttribution : IAttributionClient
    {
        public readonly List<string> Calls = new List<string>();
        public void SetIsDebug(bool enable) => Calls.Add("debug " + enable);
        public void SetAppId(string appId) => Calls.Add("app " + appId);
        public void SetDevKey(string devKey) => Calls.Add("key " + devKey);
        public void StartTracking(string devKey) => Calls.Add("start " + devKey);
    }

    private sealed class RecordingSocial : ISocialClient
    {
        public bool Initialised;
        public bool InitSucceeds = true;
        public readonly List<string> Calls = new List<string>();
        public bool IsInitialized => Initialised;

        /// <summary>
        /// The outcome is stored before the callback runs, so a callback that reads IsInitialized
        /// sees it. A failed init still calls back, with IsInitialized false.
        /// </summary>
        public void Init(Action onInitComplete)
        {
            Calls.Add("init");
            Initialised = InitSucceeds;
            onInitComplete?.Invoke();
        }

        public void ActivateApp() => Calls.Add("activate");
    }

    [Fact]
    public void AnalyticsStartsOncePerRunAndReportsScreens()
    {
        using var scope = new ShellTestScope();
        scope.BootManagersOnly();
        scope.Host.Step(3);
        var client = (LocalAnalyticsClient)AnalyticsManager.Instance.Client;
        Assert.Equal(1, client.SessionCount);
        AnalyticsManager.Instance.SendLogScreen(AnalyticsManager.ScreenHome);
        AnalyticsManager.Instance.SendLogScreen(AnalyticsManager.ScreenGame);
        Assert.Equal(new[] { "Home", "Game" }, client.Screens.ToArray());
    }

    [Fact]
    public void AttributionStartsWithDebugOffThePackageIdAndTheKeyFromTheSettings()
    {
        using var scope = new ShellTestScope();
        var rec = new RecordingAttribution();
        AttributionManager.ClientFactory = () => rec;
        scope.App.Settings[AttributionManager.SettingDevKey] = "AbCdEfGhIjKlMnOpQrStUv";
        scope.BootManagersOnly();
        scope.Host.Step(2);
        // The whole list is compared, so order counts as well as content: a repeated call or a
        // start before the key is set fails here.
        Assert.Equal(new[]
        {
            "debug False",
            "app com.vardel.meadowdash2",
            "key AbCdEfGhIjKlMnOpQrStUv",
            "start AbCdEfGhIjKlMnOpQrStUv",
        }, rec.Calls.ToArray());
    }

    /// <summary>
    /// An initialised client skips init; a failed init leaves "init" alone, with no activation
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(true, true, "activate")]
    [InlineData(false, true, "init,activate")]
    [InlineData(false, false, "init")]
    public void SocialActivatesOnceInitialised(bool alreadyInitialised, bool initSucceeds, string calls)
    {
        using var scope = new ShellTestScope();
        var rec = new RecordingSocial { Initialised = alreadyInitialised, InitSucceeds = initSucceeds };
        SocialManager.ClientFactory = () => rec;
        scope.BootManagersOnly();
        scope.Host.Step(2);
        Assert.Equal(calls, string.Join(",", rec.Calls));
        Assert.True(SocialManager.Instance.Owner.IsPersistent);
    }
}
