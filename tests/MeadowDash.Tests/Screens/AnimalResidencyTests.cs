/*
 * Compares the animal sheets held in memory with the animals the scenes show, and checks that no
 * draw call uses a released texture. Both tests step a headless host and compare sets of character
 * ids, so a sheet kept too long fails just as one released too early does. The first test lets the
 * demo play a whole game and compares on nearly every frame. The second turns pages in the house
 * while the information panel holds an animal of its own.
 */
using System.Collections.Generic;
using System.Linq;
using MeadowDash.App;
using MeadowDash.Bot;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

/// <summary>An animal's sheet is resident exactly while something on the scenes shows that animal.</summary>
public class AnimalResidencyTests
{
    private static string SheetOf(string characterId) => string.Format(ResourceManager.AnimPathFormat, characterId);

    /// <summary>
    /// Counting from Yellow to Red relies on the colours having consecutive enum values; one placed
    /// outside that range would be left out of every check that uses this list.
    /// </summary>
    private static List<string> AllIds()
    {
        var db = AnimalDatabase.Instance;
        var ids = new List<string>();
        for (var c = ColorType.Yellow; c <= ColorType.Red; c++)
            for (int i = 0; i < db.GetElementCount(c); i++) ids.Add(db.GetElementByIndex(c, i).characterId);
        return ids;
    }

    /// <summary>
    /// Only the given ids are asked about, so the list must be complete for a leaked sheet to be
    /// noticed.
    /// </summary>
    private static SortedSet<string> Resident(List<string> ids) => new(ids.Where(id => Content.IsResident(SheetOf(id))));

    /// <summary>Animals of every live scene object, pooled ones included.</summary>
    private static SortedSet<string> Shown()
    {
        var animals = new List<Animal>();
        Component.FindAll(animals, includeInactive: true);
        // An Animal without data shows nothing yet and is skipped; several objects with the same
        // animal count once.
        return new SortedSet<string>(animals.Where(a => a.GetData() != null).Select(a => a.GetData().characterId));
    }

    private static void AssertNothingReleasedDrawn(HeadlessHost host)
    {
        var list = host.LastDrawList;
        for (int k = 0; k < list.Count; k++)
        {
            // A draw entry may carry its texture directly or through a sprite. With neither, tex
            // is null, the pattern does not match and the entry passes.
            var tex = list[k].Texture ?? list[k].Sprite?.Texture;
            Assert.False(tex is { IsReleased: true }, $"frame {host.FramesRun} of {SceneManager.ActiveSceneName} draws released {tex?.Path}");
        }
    }

    /// <summary>
    /// Runs until one game is finished and Home has been up for more than 60 frames, with a cap of
    /// 21,600 frames so that a stuck demo fails instead of hanging.
    /// </summary>
    [Fact]
    public void AWholeDemoGameKeepsResidentOnlyTheAnimalsItShowsAndNeverDrawsAReleasedPicture()
    {
        using var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        h.Load(GameScenes.Title);
        Assert.True(DemoMode.TryStart(out string reason), reason);
        var ids = AllIds();

        string scene = null;
        int sameSceneFrames = 0, raceChecks = 0;
        for (int frame = 0; frame < 60 * 60 * 6 && !(DemoMode.GamesPlayed >= 1 && scene == GameScenes.Home && sameSceneFrames > 60); frame++)
        {
            // The order matters: the demo decides on its pointer, the pointer is copied to the
            // host, and only then does the step read it.
            DemoMode.BeforeFrame(HeadlessHost.FrameTime);
            if (DemoMode.Pointer.Held) h.Host.PointerDown(DemoMode.Pointer.Position);
            else h.Host.PointerUp();
            h.Host.Step();
            Assert.Null(Runtime.LastException);
            AssertNothingReleasedDrawn(h.Host);

            string now = SceneManager.ActiveSceneName;
            // The count is 0 on the frame the scene changes and 1 on the next, so the sets are
            // compared from the third frame on. The check for released textures above runs on the
            // skipped frames too.
            sameSceneFrames = now == scene ? sameSceneFrames + 1 : 0;
            scene = now;
            // The frame a scene is loaded still holds the last one's; from its first own frame on, exact.
            if (sameSceneFrames < 2) continue;
            Assert.Equal(Shown(), Resident(ids));
            if (scene == GameScenes.Game) raceChecks++;
        }
        Assert.True(DemoMode.GamesPlayed >= 1, "the demo did not finish a game");
        // Without this, a run that hardly reached the race would pass with almost nothing
        // compared.
        Assert.True(raceChecks > 1000, "too few frames of the race were checked");
        // Home shows no animal: none is resident.
        Assert.Equal(GameScenes.Home, scene);
        Assert.Empty(Resident(ids));
        DemoMode.Stop();
        h.Host.Step(5);
    }

    /// <summary>
    /// Puts every animal in the house before the scene loads, so both pages are full and the
    /// expected sets come straight from the database.
    /// </summary>
    [Fact]
    public void TheHouseHoldsThePageItShowsAndThePanelsAnimalAndLetsGoWhenLeft()
    {
        using var h = new ScreenHarness();
        var ids = AllIds();
        var db = AnimalDatabase.Instance;
        var page1 = new SortedSet<string>();
        var page2 = new SortedSet<string>();
        for (var c = ColorType.Yellow; c <= ColorType.Red; c++)
        {
            for (int i = 0; i < db.GetElementCount(c); i++)
            {
                var data = db.GetElementByIndex(c, i);
                // Any page number other than 1 counts as page 2, so the test depends on the book
                // having two pages.
                h.Save.SetAnimalInHouse(data.id, true);
                (data.bookPage == 1 ? page1 : page2).Add(data.characterId);
            }
        }
        h.Load(HouseScene.SceneName, 3);
        var house = h.Find<HouseScene>();
        Assert.Equal(page1, Resident(ids));
        AssertNothingReleasedDrawn(h.Host);
        // The texture object is kept because its release can only be seen on it: asking Content
        // again after the page is left would give a fresh one.
        var firstTexture = Content.LoadSceneSheet(SheetOf(page1.First())).Texture;

        ((HouseNavigationView.IListener)house).OnButtonClickNext();
        h.Host.Step();
        Assert.Equal(page2, Resident(ids));
        Assert.True(firstTexture.IsReleased);
        AssertNothingReleasedDrawn(h.Host);

        // The panel shows an animal of this page; back on page 1 that animal's sheet is kept for the panel.
        var shown = house.GetAnimals()[0].GetData();
        house._informationView.Setup(shown, true);
        ((HouseNavigationView.IListener)house).OnButtonClickPrev();
        h.Host.Step();
        // The panel's animal comes from page 2, so the expected set is page 1 plus exactly one
        // more.
        Assert.Equal(new SortedSet<string>(page1) { shown.characterId }, Resident(ids));
        AssertNothingReleasedDrawn(h.Host);

        // Page 1 again: fresh sheets, drawn without fault.
        Assert.False(Content.LoadSceneSheet(SheetOf(page1.First())).Texture.IsReleased);

        // Leaving the house must end both holds, the page's and the panel's.
        h.Load(GameScenes.Home, 3);
        Assert.Empty(Resident(ids));
        AssertNothingReleasedDrawn(h.Host);
    }
}
