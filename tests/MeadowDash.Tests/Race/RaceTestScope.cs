/*
 * Sets up an isolated headless game for race tests. The constructor resets the shared singletons,
 * creates a host with a pinned clock and seed, then installs a small emoji table and a generated
 * animal database. StartGame loads the scenes on top of that, and StepUntil and Tap drive the game
 * from there. The singletons are static, so scopes must not overlap: dispose one before creating
 * the next.
 */
using System;
using System.IO;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Tests.Race;

/// <summary>
/// A fresh headless runtime with reset shared singletons, a five-animal master data set (one per colour)
/// and the scene builders the game needs. Dispose restores the defaults.
/// </summary>
internal sealed class RaceTestScope : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AnimalDatabase Database;

    public static readonly string NoContent = Path.Combine(Path.GetTempPath(), "meadow-dash-no-content");

    public RaceTestScope(int[] goalNums = null, Rarity[] rarities = null, int seed = 1234, bool realContent = false)
    {
        // The reset runs before anything is installed, so state left by an earlier test is gone
        // when the host and database are put in place.
        GameBoot.ResetForTests();
        Host = new HeadlessHost(contentDir: realContent ? null : NoContent, seed: seed);
        // A fixed time and zero offset keep date-dependent results the same on any machine.
        Host.Clock.UtcOffset = TimeSpan.Zero;
        Host.Clock.Now = new DateTime(2026, 12, 24, 10, 0, 0);
        EmojiText.SetTable(EmojiData.Parse("{\"datas\":[{\"key\":\"[00]\",\"sprite\":\"Coin\"}]}"));
        Database = MakeDatabase(goalNums, rarities);
        AnimalDatabase.ResetForTests(Database);
    }

    /// <summary>
    /// Both arrays are indexed by colour 0 to 4, so a shorter one throws; null gives goal number 3
    /// and Grade1. Colour 2, for example, gets id 301 and characterId "301".
    /// </summary>
    public static AnimalDatabase MakeDatabase(int[] goalNums, Rarity[] rarities)
    {
        var db = new AnimalDatabase();
        string[] names = { "小鸡", "企鹅", "小猪", "青蛙", "狐狸" };
        for (int c = 0; c < 5; c++)
        {
            db.AddElement(new AnimalData
            {
                color = (ColorType)c,
                id = (c + 1) * 100 + 1,
                rarity = rarities != null ? rarities[c] : Rarity.Grade1,
                goalFactor = 1f,
                goalNum = goalNums != null ? goalNums[c] : 3,
                characterId = ((c + 1) * 100 + 1).ToString(),
                holeId = "1",
                name = new[] { names[c], "animal" + c },
                description = new[] { "", "" },
            });
        }
        return db;
    }

    /// <summary>Loads the persistent managers, then the scene "Game" built by its layout.</summary>
    public GameScene StartGame()
    {
        GameScenes.RegisterAll();
        SceneManager.Register(GameScenes.Game, GameSceneLayout.Build);
        SceneManager.LoadScene(GameScenes.Initialize);
        SceneManager.LoadScene(GameScenes.Game);
        return Component.FindFirst<GameScene>();
    }

    public void StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        Assert.True(Host.RunUntil(condition, maxFrames), "condition not reached in " + maxFrames + " frames");
    }

    /// <summary>Taps a button where it is drawn.</summary>
    public void Tap(Button button)
    {
        Assert.NotNull(button);
        Host.TapObject(button.Owner);
    }

    public static Sprite[] MakeFrames(int count = 58)
    {
        var texture = new Texture("frames", 100 * count, 120);
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            // Frame i is cut at x = i * 100, so the default 58 frames fill a strip 5800 wide. The
            // pivot lies in the middle of the bottom edge.
            frames[i] = new Sprite("f" + i, texture, new Rect(i * 100, 0, 100, 120), new Vector2(0.5f, 0f));
        }
        return frames;
    }

    public void Dispose()
    {
        GameBoot.ResetForTests();
        Host.Dispose();
    }
}
