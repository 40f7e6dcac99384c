/*
 * Places and builds the records panel: a title, a block of counts and a fixed set of game rows
 * with replay buttons. BuildRecords makes the rows once and leaves them hidden and without words,
 * so they have to be filled and switched on later.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Screens;

public static partial class HomeSceneLayout
{
    /// <summary>The records panel, from the frame's centre; the game rows go down from the first one.</summary>
    internal static class Records
    {
        public static readonly UIPlace Frame = new(0, 0, 600, 980);
        public static readonly UIPlace Title = new(0, 435, 400, 60, 44);
        public static readonly UIPlace ButtonClose = new(250, 440, 80, 80);
        public static readonly UIPlace Counts = new(0, 175, 540, 440, 24);
        public static readonly UIPlace GamesTitle = new(0, -80, 400, 48, 30);
        /// <summary>Stands where the first game row would, while there is none.</summary>
        public static readonly UIPlace GamesEmpty = new(0, -140, 400, 48, 26);
        public static readonly UIPlace FirstGameRow = new(0, -140, 540, 60);
        /// <summary>
        /// Rows are 60 high, which leaves a gap of 8. The frame ends at -490, so five rows fit: the
        /// fifth is centred at -140 - 4 * 68 = -412 and ends at -442, while a sixth would end at
        /// -510.
        /// </summary>
        public const float GameRowStep = 68f;
        /// <summary>A game row's words and its replay button, from the row's centre.</summary>
        public static readonly UIPlace GameText = new(-60, 0, 420, 56, 24);
        public static readonly UIPlace ReplayButton = new(200, 0, 130, 56, 26);
    }

    private static HomeRecordsView BuildRecords(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "RecordsView", HomeRecordsView.ElementName,
            HomeRecordsView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Frame(panel, Records.Frame);
        Label(frame, "Title", t => t.RecordsTitle, Palette.TextDark, Records.Title).Bold = true;
        UIKit.CloseButton(frame, Records.ButtonClose.Position, Records.ButtonClose.Size);
        var counts = Label(frame, "Counts", string.Empty, Palette.TextDark, Records.Counts, TextAnchor.UpperLeft);
        counts.Wrap = true;
        counts.LineSpacing = 1.15f;
        Label(frame, "GamesTitle", t => t.RecordsGamesTitle, Palette.TextDark, Records.GamesTitle).Bold = true;
        Label(frame, "GamesEmpty", t => t.RecordsGamesEmpty, Palette.TextDark, Records.GamesEmpty);
        for (int i = 0; i < HomeRecordsView.GameRows; i++)
        {
            // Up is positive, so the offset is negative: row 0 stands at -140, row 1 at -208.
            var place = Records.FirstGameRow.Moved(new Vector2(0f, -i * Records.GameRowStep));
            var row = UIKit.Rect(frame, "Game" + i, place.Position, place.Size).Owner;
            Label(row, "Text", string.Empty, Palette.TextDark, Records.GameText, TextAnchor.MiddleLeft);
            Button(row, "ButtonReplay", ButtonMenuSprite, Records.ReplayButton, Palette.ButtonOrange, t => t.RecordsReplayButton);
            // The row is switched off as a whole, so its text and replay button come and go
            // together.
            row.SetActive(false);
        }
        return root.AddComponent<HomeRecordsView>();
    }
}
