/*
 * Drives the quit dialog through the headless host, from the back key on the title scene to the
 * frame in which the app is asked to quit. Each test boots a fresh scope to the title, presses
 * back, and then reads the static state of AndroidEscape, the scene roots and the app services.
 * Because the dialog state is shared and static, a scope must be disposed before the next test
 * starts. Input only shows its effect through the host, so the number of frames stepped between
 * actions is part of what is tested.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Tests.Screens;

namespace MeadowDash.Tests.App;

public class QuitDialogTests
{
    /// <summary>
    /// Counts live scene roots by name, so a second dialog is noticed even when AndroidEscape only
    /// exposes one. Destroyed roots are skipped, and a dialog parented under another object would
    /// not be counted.
    /// </summary>
    private static int DialogCount()
    {
        int n = 0;
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name == "QuitDialog" && !root.IsDestroyed) n++;
            }
        }
        return n;
    }

    [Fact]
    public void BackOnTheTitleOpensOneDialogWithItsTexts()
    {
        using var scope = new ShellTestScope();
        scope.BootToTitle();
        scope.Host.PressBack();
        Assert.True(AndroidEscape.IsOpen);
        var dialog = AndroidEscape.OpenDialog;
        Assert.Equal("确认", dialog.Title.Value);
        Assert.Equal("要关闭应用吗？", dialog.Message.Value);
        Assert.Equal("是", dialog.PositiveButton.Owner.Find("Label").GetComponent<Text>().Value);
        Assert.Equal("否", dialog.NegativeButton.Owner.Find("Label").GetComponent<Text>().Value);

        // The back key neither dismisses it nor opens a second one.
        scope.Host.PressBack();
        scope.Host.PressBack();
        AndroidEscape.ShowAlert();
        Assert.Same(dialog, AndroidEscape.OpenDialog);
        Assert.Equal(1, DialogCount());
    }

    [Fact]
    public void NoReturnsToTheTitleAndTheNextBackOpensItAgain()
    {
        using var scope = new ShellTestScope();
        scope.BootToTitle();
        scope.Host.PressBack();
        scope.Host.TapObject(AndroidEscape.OpenDialog.NegativeButton.Owner);
        Assert.False(AndroidEscape.IsOpen);
        Assert.Equal(0, DialogCount());
        scope.Host.Step(5);
        Assert.False(scope.App.QuitRequested);
        Assert.True(SceneManager.IsLoaded(GameScenes.Title));

        scope.Host.PressBack();
        Assert.True(AndroidEscape.IsOpen);
        Assert.Equal(1, DialogCount());
    }

    [Fact]
    public void YesQuitsOnTheNextFrame()
    {
        using var scope = new ShellTestScope();
        scope.BootToTitle();
        scope.Host.PressBack();
        var yes = AndroidEscape.OpenDialog.PositiveButton.Owner;
        // The press and release are split by hand instead of using TapObject, so that the frame
        // handling the release can be told apart from the next one. After the release frame the
        // request is only noted, and one frame later it reaches the app.
        scope.Host.PointerDown(Canvas.CanvasToScreen(yes.GetComponent<RectTransform>().CanvasCenter));
        scope.Host.Step();
        scope.Host.PointerUp();
        scope.Host.Step();
        Assert.False(AndroidEscape.IsOpen);
        Assert.True(AndroidEscape.IsQuitRequested);
        Assert.False(scope.App.QuitRequested);
        scope.Host.Step();
        Assert.True(scope.App.QuitRequested);
    }

    [Fact]
    public void TouchesOutsideTheDialogNeitherDismissItNorReachTheTitle()
    {
        using var scope = new ShellTestScope();
        var title = scope.BootToTitle();
        scope.Host.PressBack();
        scope.Host.TapCanvas(new Vector2(30, 30));
        // The start button lies under the open dialog, so a leaked tap would load Home.
        scope.Host.TapObject(title.TitleView.ButtonStart.Owner);
        scope.Host.Step(3);
        Assert.True(AndroidEscape.IsOpen);
        Assert.True(SceneManager.IsLoaded(GameScenes.Title));
        Assert.False(SceneManager.IsLoaded(GameScenes.Home));
    }

    [Fact]
    public void BackWithTheHelpOpenClosesTheHelpOnly()
    {
        using var scope = new ShellTestScope();
        var title = scope.BootToTitle();
        scope.TapAndSettle(title.TitleView.ButtonHelp);
        Assert.True(title.HelpView.IsVisible());
        scope.Host.PressBack();
        Assert.False(title.HelpView.IsVisible());
        Assert.False(AndroidEscape.IsOpen);
        // Time runs on before the second press, which then meets a title with no help open and
        // must bring up the dialog.
        scope.Host.StepSeconds(0.4f);
        scope.Host.PressBack();
        Assert.True(AndroidEscape.IsOpen);
    }
}
