using System.IO;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

/// <summary>A failed save shows the notice over the screen, briefly, without taking its touches.</summary>
public class SaveFailureNoticeTests
{
    [Fact]
    public void FailedSaveShowsTheNoticeForAFewSecondsAtMostEveryThirtyAndLogsOneLine()
    {
        using var h = new ScreenHarness();
        double now = 1000;
        var log = new StringWriter();
        SaveFailureNotice.ResetForTests();
        SaveFailureNotice.Clock = () => now;
        SaveFailureNotice.Log = log;
        try
        {
            h.LastLoginAt(h.Host.Clock.Now.AddDays(-1)); // the home pays a login bonus and saves it
            Directory.CreateDirectory(h.SavePath + ".tmp");
            h.Load(HomeScene.SceneName);
            h.Host.Step(2);
            Assert.False(h.Save.LastSaveSucceeded);
            Assert.True(NoticeBanner.IsShowing);
            Assert.Equal("无法保存进度", NoticeBanner.CurrentText);
            string[] lines = log.ToString().TrimEnd().Split('\n');
            Assert.Single(lines);
            Assert.Contains("progress could not be saved", lines[0]);
            Assert.Contains(".tmp", lines[0]);

            // It takes no touches: nothing under it on any point of the screen answers with the notice.
            for (float y = 0; y < Screen.Height; y += 16)
            {
                for (float x = 0; x < Screen.Width; x += 16)
                {
                    var hit = UIEventSystem.Raycast(new Vector2(x, y));
                    Assert.True(hit == null || hit.Owner.Root.Name != NoticeBanner.ObjectName, $"the notice caught ({x}, {y})");
                }
            }

            // Gone after about three seconds, a paused game or not.
            Time.TimeScale = 0f;
            h.Host.StepSeconds(2.5f);
            Assert.True(NoticeBanner.IsShowing);
            h.Host.StepSeconds(0.7f);
            Assert.False(NoticeBanner.IsShowing);
            Time.TimeScale = 1f;

            // Another failure within 30 s stays quiet; one after it speaks again.
            now += 20;
            h.Save.Save();
            h.Host.Step();
            Assert.False(NoticeBanner.IsShowing);
            now += 11;
            h.Save.Save();
            h.Host.Step();
            Assert.True(NoticeBanner.IsShowing);
            Assert.Equal(2, log.ToString().TrimEnd().Split('\n').Length);

            // The game goes on, and the next save tries again and reaches the disk.
            Directory.Delete(h.SavePath + ".tmp");
            h.Save.Save();
            Assert.True(h.Save.LastSaveSucceeded);
            Assert.Null(Runtime.LastException);
        }
        finally
        {
            NoticeBanner.Hide();
            SaveFailureNotice.ResetForTests();
        }
    }
}
