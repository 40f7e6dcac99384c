using System;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Tests.Race;

namespace MeadowDash.Tests.Keyboard;

/// <summary>A game played through with keys: pause, the confirm panel, the goal panels and the result.</summary>
public class GameKeyTests : IDisposable
{
    private RaceTestScope _scope;
    private GameScene _scene;

    public void Dispose() => _scope?.Dispose();

    private GameScene.State State => _scene.GetState();

    private void RunTo(GameScene.State state, int maxFrames = 6000) => _scope.StepUntil(() => State == state, maxFrames);

    private void Key(NavKeys k) => _scope.Host.PressKey(k);

    [Fact]
    public void WholeGameWithKeysOnly()
    {
        _scope = new RaceTestScope(new[] { 1, 3, 2, 4, 1 }, null);
        _scene = _scope.StartGame();
        SaveData.Instance.AddCoin(2000);
        RunTo(GameScene.State.Play, 200);

        // P pauses through the pause button; the pause panel's focus is on resume.
        Key(NavKeys.Pause);
        Assert.Equal(GameScene.State.Pause, State);
        _scope.Host.StepSeconds(0.4f);
        Assert.Same(_scene._pauseView._buttonResume, UIFocus.Focused);
        Key(NavKeys.Confirm);
        Assert.Equal(GameScene.State.Play, State);

        // While the board plays, arrows and Enter belong to the board, not to the header's button.
        Key(NavKeys.Confirm);
        Assert.Equal(GameScene.State.Play, State);
        Assert.NotNull(UIFocus.SuspendedBy);

        var runner = _scene._animals[(int)ColorType.Yellow];
        while (runner.GetFowardStep() < 10) _scene.AddScore(ColorType.Yellow, 880);

        // The continue would cost 1000 coins: the focus is on OK.
        RunTo(GameScene.State.Confirm);
        Assert.True(_scene._confirmView.IsContinueOffered());
        _scope.Host.StepSeconds(0.4f);
        Assert.Same(_scene._confirmView._buttonOk, UIFocus.Focused);
        Key(NavKeys.Confirm);
        Assert.Equal(GameScene.State.Away, State);
        Assert.False(GameManager.Instance.IsContinued());

        // The goal panel waits for a touch anywhere: Enter is that touch.
        RunTo(GameScene.State.Goal, 600);
        _scope.StepUntil(() => _scene._goalView.IsVisible(), 60);
        _scope.Host.StepSeconds(0.3f);
        Key(NavKeys.Confirm);
        _scope.Host.Step(2);
        Assert.Equal(GameScene.State.Result, State);

        _scope.Host.StepSeconds(0.5f);
        Assert.Same(_scene._resultView._buttonOk, UIFocus.Focused);
        Key(NavKeys.Confirm);
        _scope.Host.Step();
        Assert.Equal("House", SceneManager.ActiveSceneName);
    }
}
