using System.Numerics;
using MeadowDash.App;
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
        var root = UIKit.ViewRoot(canvas, "RecordsView", HomeRecordsView.ElementName,
            HomeRecordsView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Frame(panel, RecordsFrameSize);
        UIKit.Label(frame, "Title", t => t.RecordsTitle, 44f, Palette.TextDark,
            RecordsTitlePosition, new Vector2(400f, 60f)).Bold = true;
        UIKit.CloseButton(frame, RecordsClosePosition, new Vector2(80f, 80f));
        var counts = UIKit.Label(frame, "Counts", string.Empty, 24f, Palette.TextDark,
            RecordsCountsPosition, RecordsCountsSize, TextAnchor.UpperLeft);
        counts.Wrap = true;
        counts.LineSpacing = 1.15f;
        UIKit.Label(frame, "GamesTitle", t => t.RecordsGamesTitle, 30f, Palette.TextDark,
            RecordsGamesTitlePosition, new Vector2(400f, 48f)).Bold = true;
        UIKit.Label(frame, "GamesEmpty", t => t.RecordsGamesEmpty, 26f, Palette.TextDark,
            new Vector2(0f, RecordsFirstGameY), new Vector2(400f, 48f));
        for (int i = 0; i < HomeRecordsView.GameRows; i++)
        {
            var row = UIKit.Rect(frame, "Game" + i, new Vector2(0f, RecordsFirstGameY - i * RecordsGameRowStep), RecordsGameRowSize).Owner;
            UIKit.Label(row, "Text", string.Empty, 24f, Palette.TextDark,
                new Vector2(-60f, 0f), new Vector2(420f, 56f), TextAnchor.MiddleLeft);
            UIKit.Button(row, "ButtonReplay", ButtonMenuSprite, RecordsReplayButtonPosition, RecordsReplayButtonSize,
                Palette.ButtonOrange, t => t.RecordsReplayButton, 26f);
            row.SetActive(false);
        }
        return root.AddComponent<HomeRecordsView>();
    }
}
