/*
 * Drives the home screen headless through a login bonus. Closing the panel books the coins at
 * once, while the header's drawn number climbs frame by frame until the coin flight object is gone
 * and both agree.
 */
using System;
using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

public class LoginBonusCoinFlightTests
{
    [Fact]
    public void TheBonusCoinsFlyIntoTheHeaderWhoseNumberRunsUpAsTheyLand()
    {
        using var h = new ScreenHarness(localNow: new DateTime(2026, 3, 10, 18, 0, 0));
        // Thirty hours before 18:00 on 10 March is noon on 9 March, an earlier local date, so the
        // bonus is due.
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-30));
        h.Save.AddCoin(40);
        h.Load(HomeScene.SceneName);
        var home = h.Find<HomeScene>();
        Assert.Equal(HomeScene.State.LoginBonus, home.GetState());
        h.Settle();

        h.Back(); // the panel's OK
        Assert.Equal(HomeScene.State.Menu, home.GetState());
        // The balance is booked at once; the drawn number waits for the coins.
        Assert.Equal(540, home._headerView.GetCoinCount());
        Assert.Equal(40, home._headerView.GetDrawnCoinCount());
        var flight = h.Find<CoinFlight>();
        Assert.NotNull(flight);

        var drawn = new List<int>();
        // The 120-frame cap keeps an endless flight from hanging the test; the null check after
        // the loop then fails.
        for (int i = 0; i < 120 && h.Find<CoinFlight>() != null; i++)
        {
            h.Host.Step();
            drawn.Add(home._headerView.GetDrawnCoinCount());
        }
        Assert.Null(h.Find<CoinFlight>());
        h.Settle();
        Assert.Equal(540, home._headerView.GetDrawnCoinCount());
        for (int i = 1; i < drawn.Count; i++) Assert.True(drawn[i] >= drawn[i - 1], "the number never runs backwards");
        // A single jump from 40 to 540 would pass the order check, so one sample must lie strictly
        // between.
        Assert.Contains(drawn, d => d > 40 && d < 540);
        Assert.Equal(540, h.Save.GetCoin());
    }
}
