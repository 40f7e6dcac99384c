/*
 * Checks how SimpleTouchManager turns one pointer sample per frame into push, trigger and release
 * bits, a position and a delta. Three tests call Sample directly on a manager from NewManager and
 * need no running host. The last one boots the managers and sends a pointer through the host, to
 * prove that sampling comes before a scene component's Update.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Tests.App;

public class TouchManagerTests
{
    private static SimpleTouchManager NewManager()
    {
        return new SceneObject("Touch").AddComponent<SimpleTouchManager>();
    }

    /// <summary>
    /// Joins the bits in the fixed order P, T, R, so the first frame of a press reads PT; a dash
    /// stands for no bits and keeps every frame visible in the joined string.
    /// </summary>
    private static string Bits(SimpleTouchManager t)
    {
        var s = (t.IsPush() ? "P" : "") + (t.IsTrigger() ? "T" : "") + (t.IsRelease() ? "R" : "");
        return s.Length == 0 ? "-" : s;
    }

    // Pointer per frame (1 down, 0 up) -> bits reported in each frame.
    [Theory]
    [InlineData("1110", "PT P P R")]
    [InlineData("11011", "PT P R P P")]        // pressed again right after the release frame: never a trigger
    [InlineData("1001001", "PT R - PT R - PT")] // one idle frame in between: a fresh trigger
    [InlineData("0000", "- - - -")]
    public void BitsFollowThePointer(string pointer, string expected)
    {
        using var scope = new ShellTestScope();
        var touch = NewManager();
        var got = new string[pointer.Length];
        for (int i = 0; i < pointer.Length; i++)
        {
            // The pointer moves 10 to the right with every frame, up or down, so movement is
            // present while the bits are checked.
            touch.Sample(pointer[i] == '1', new Vector2(10 * i, 20));
            got[i] = Bits(touch);
        }
        Assert.Equal(expected, string.Join(" ", got));
    }

    [Fact]
    public void ClearWhileHeldReportsATriggerAndJumpsToThePointer()
    {
        using var scope = new ShellTestScope();
        var touch = NewManager();
        touch.Sample(true, new Vector2(5, 5));
        touch.Sample(true, new Vector2(6, 5));
        // Clear forgets the press although the pointer is still down, so the next held sample
        // counts as a new one: it triggers, and the delta is zero instead of the jump from (6, 5)
        // to (300, 400).
        touch.Clear();
        Assert.Equal("-", Bits(touch));
        touch.Sample(true, new Vector2(300, 400));
        Assert.Equal("PT", Bits(touch));
        Assert.Equal(new Vector3(300, 400, 0), touch.GetPosition());
        Assert.Equal(Vector3.Zero, touch.GetPositionDelta());
    }

    [Fact]
    public void PositionAndDeltaTrackTheHeldPointerAndStayAfterRelease()
    {
        using var scope = new ShellTestScope();
        var touch = NewManager();
        touch.Sample(true, new Vector2(100, 100));
        Assert.Equal(Vector3.Zero, touch.GetPositionDelta());
        touch.Sample(true, new Vector2(110, 95));
        Assert.Equal(new Vector3(10, -5, 0), touch.GetPositionDelta());
        Assert.Equal(new Vector3(110, 95, 0), touch.GetPosition());
        // Samples with the pointer up must not move anything: position stays at (110, 95) and
        // delta at (10, -5), the values of the last held sample.
        touch.Sample(false, new Vector2(500, 500));
        touch.Sample(false, new Vector2(600, 600));
        Assert.Equal(new Vector3(110, 95, 0), touch.GetPosition());
        Assert.Equal(new Vector3(10, -5, 0), touch.GetPositionDelta());
    }

    [Fact]
    public void TheRootSamplesThePlatformPointerBeforeSceneControllersRun()
    {
        using var scope = new ShellTestScope();
        scope.BootManagersOnly();
        scope.Host.Step();
        bool seen = false;
        SceneManager.Register("Probe", _ => new SceneObject("Probe").AddComponent<TriggerProbe>().Seen = () => seen = true);
        SceneManager.LoadScene("Probe");
        scope.Host.Step();
        scope.Host.PointerDown(new Vector2(320, 568));
        // A single step follows the press. If the pointer were sampled after the scene's Update,
        // the probe would still see no trigger in this frame and seen would stay false.
        scope.Host.Step();
        Assert.True(seen);
        Assert.True(SimpleTouchManager.Instance.IsTrigger());
        Assert.Equal(new Vector3(320, 568, 0), SimpleTouchManager.Instance.GetPosition());
    }

    private sealed class TriggerProbe : Component
    {
        /// <summary>
        /// Assigned after AddComponent has returned, hence the null check in Update.
        /// </summary>
        public System.Action Seen;

        protected override void Update()
        {
            if (SimpleTouchManager.Instance.IsTrigger()) Seen?.Invoke();
        }
    }
}
