/*
 * Plays a loaded game scene to its end with simulated pointer input. On each frame PlayGame lets
 * Drive choose one pointer action from the scene's state, steps the host, and notes the board and
 * score. The gesture, its start point and the pause before the next one live in PlayGame and pass
 * by reference, so that a drag can span several frames.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Race;
using MeadowDash.Replays;
using MeadowDash.Rules;
using MeadowDash.Tests.Screens;
using Xunit;

namespace MeadowDash.Tests.Replays;

/// <summary>
/// Plays whole games headless through the pointer — drags on the board, the end panels' buttons — and
/// notes the board and score after every frame, so a recording and its replay can be compared frame by frame.
/// </summary>
internal static class ReplayHarness
{
    private static readonly Vector2[] Directions =
    {
        new Vector2(0.6f, 0f), new Vector2(-0.6f, 0f), new Vector2(0f, 0.6f), new Vector2(0f, -0.6f),
    };

    public const int MaxFrames = 20000;

    public static string Note() => $"{ReplayRecorder.BoardText()} {GameManager.Instance.GetScore()}";

    /// <summary>Plays the game scene that is loaded until it leaves, noting each frame.</summary>
    public static List<string> PlayGame(ScreenHarness s, int swapSeed, bool takeContinue = false, float jitter = 0f)
    {
        var host = s.Host;
        // Swaps and jitter draw from this generator and not from the host's, so choosing them does
        // not use up the game's own random numbers.
        var rng = new Random(swapSeed);
        var notes = new List<string>();
        // 0 means the pointer is up, 1 pressed on a cell, 2 dragged, and 3 pressed on a panel.
        int gesture = 0;
        Vector3 from = default;
        int wait = 20;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            // Tested before stepping, so there is one note per stepped frame, including the frame
            // in which the scene changed.
            if (SceneManager.ActiveSceneName != GameScenes.Game) return notes;
            var scene = Component.FindFirst<GameScene>();
            if (scene != null) Drive(host, scene, rng, ref gesture, ref from, ref wait, takeContinue);
            float dt = HeadlessHost.FrameTime + (jitter > 0 ? (float)(rng.NextDouble() * jitter) : 0f);
            host.StepFrame(dt);
            notes.Add(Note());
        }
        throw new InvalidOperationException("the game did not end");
    }

    private static void Drive(HeadlessHost host, GameScene scene, Random rng, ref int gesture, ref Vector3 from,
        ref int wait, bool takeContinue)
    {
        var cam = Camera.Main;
        Vector2 Screen(Vector3 w) { var p = cam.WorldToScreen(w); return new Vector2(p.X, p.Y); }
        switch (scene.GetState())
        {
            case GameScene.State.Play:
            case GameScene.State.TimeUp:
                if (gesture == 0)
                {
                    // A swap takes three frames: press, move, release. A wait of 6 then gives five
                    // idle frames and a press on the sixth.
                    if (--wait > 0) { host.PointerUp(); return; }
                    var board = scene._puzzleManager;
                    from = board.GetCell(rng.Next(7), rng.Next(6)).GetOffset();
                    host.PointerDown(Screen(from));
                    gesture = 1;
                }
                else if (gesture == 1)
                {
                    host.PointerMove(Screen(from + new Vector3(Directions[rng.Next(4)], 0f)));
                    gesture = 2;
                }
                else
                {
                    host.PointerUp();
                    gesture = 0;
                    wait = 6 + rng.Next(20);
                }
                return;
            case GameScene.State.Confirm:
                var confirm = scene._confirmView;
                // The continue takes presses only a moment after the panel opens.
                if (takeContinue && confirm.IsContinueOffered() && !confirm.IsContinueClickable()) { host.PointerUp(); gesture = 0; return; }
                // Without an offered continue the OK button is pressed, even when takeContinue is
                // set.
                bool cont = takeContinue && confirm.IsContinueOffered();
                Press(host, cont ? confirm._buttonContinue.Owner : confirm._buttonOk.Owner, ref gesture);
                return;
            case GameScene.State.Goal:
                // With no button given, the press lands in the middle of the screen.
                Press(host, null, ref gesture);
                return;
            case GameScene.State.Result:
                Press(host, scene._resultView._buttonOk.Owner, ref gesture);
                return;
            default:
                host.PointerUp();
                gesture = 0;
                return;
        }
    }

    /// <summary>Press and release on alternate frames, on a button or in the middle of the screen.</summary>
    private static void Press(HeadlessHost host, SceneObject button, ref int gesture)
    {
        // Any gesture other than 0 counts as pressed, so a drag still held when the panel opens is
        // released first and the button is pressed on the next frame.
        if (gesture == 0)
        {
            var rt = button?.GetComponent<RectTransform>();
            var at = rt != null ? Canvas.CanvasToScreen(rt.CanvasCenter) : new Vector2(MeadowDash.Engine.Screen.Width / 2f, MeadowDash.Engine.Screen.Height / 2f);
            host.PointerDown(at);
            gesture = 3;
        }
        else
        {
            host.PointerUp();
            gesture = 0;
        }
    }
}
