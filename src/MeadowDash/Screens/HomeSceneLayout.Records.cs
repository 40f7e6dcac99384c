using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Screens;

public static partial class HomeSceneLayout
{
    private static readonly Vector2 RecordsFrameSize = new Vector2(600f, 980f);
    private static readonly Vector2 RecordsTitlePosition = new Vector2(0f, 435f);
    private static readonly Vector2 RecordsClosePosition = new Vector2(250f, 440f);
    private static readonly Vector2 RecordsCountsPosition = new Vector2(0f, 175f);
    private static readonly Vector2 RecordsCountsSize = new Vector2(540f, 440f);
    private static readonly Vector2 RecordsGamesTitlePosition = new Vector2(0f, -80f);
    private const float RecordsFirstGameY = -140f;
    private const float RecordsGameRowStep = 68f;
    private static readonly Vector2 RecordsGameRowSize = new Vector2(540f, 60f);
    private static readonly Vector2 RecordsReplayButtonPosition = new Vector2(200f, 0f);
    private static readonly Vector2 RecordsReplayButtonSize = new Vector2(130f, 56f);

    private static HomeRecordsView BuildRecords(SceneObject canvas)
    {
        var root = ScreensUI.ViewRoot(canvas, "RecordsView", HomeRecordsView.ElementName,
            HomeRecordsView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Frame(panel, RecordsFrameSize);
        ScreensUI.Label(frame, "Title", t => t.RecordsTitle, 44f, ScreensUI.TextDark, TextAnchor.MiddleCenter,
            RecordsTitlePosition, new Vector2(400f, 60f)).Bold = true;
        ScreensUI.CloseButton(frame, RecordsClosePosition, new Vector2(80f, 80f));
        var counts = ScreensUI.Label(frame, "Counts", string.Empty, 24f, ScreensUI.TextDark, TextAnchor.UpperLeft,
            RecordsCountsPosition, RecordsCountsSize);
        counts.Wrap = true;
        counts.LineSpacing = 1.15f;
        ScreensUI.Label(frame, "GamesTitle", t => t.RecordsGamesTitle, 30f, ScreensUI.TextDark, TextAnchor.MiddleCenter,
            RecordsGamesTitlePosition, new Vector2(400f, 48f)).Bold = true;
        ScreensUI.Label(frame, "GamesEmpty", t => t.RecordsGamesEmpty, 26f, ScreensUI.TextDark, TextAnchor.MiddleCenter,
            new Vector2(0f, RecordsFirstGameY), new Vector2(400f, 48f));
        for (int i = 0; i < HomeRecordsView.GameRows; i++)
        {
            var row = ScreensUI.Rect(frame, "Game" + i, new Vector2(0f, RecordsFirstGameY - i * RecordsGameRowStep), RecordsGameRowSize);
            ScreensUI.Label(row, "Text", string.Empty, 24f, ScreensUI.TextDark, TextAnchor.MiddleLeft,
                new Vector2(-60f, 0f), new Vector2(420f, 56f));
            ScreensUI.Button(row, "ButtonReplay", ButtonMenuSprite, RecordsReplayButtonPosition, RecordsReplayButtonSize,
                ScreensUI.ButtonColor, t => t.RecordsReplayButton, 26f);
            row.SetActive(false);
        }
        return root.AddComponent<HomeRecordsView>();
    }
}
