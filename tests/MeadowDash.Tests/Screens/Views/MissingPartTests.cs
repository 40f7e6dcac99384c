using System;
using System.IO;
using System.Linq;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens.Views;

/// <summary>
/// A layout that names a part differently from what its view looks for: the panel used to come up blank
/// without a word. Now the developer hears of it at once, and the shipped game still shows the rest.
/// </summary>
public sealed class MissingPartTests
{
    public static readonly TheoryData<string, string, string> RenamedParts = new()
    {
        // scene, the view's object, the part renamed in its layout
        { GameScenes.Home, "LoginBonusView", "Panel/Frame/CoinGet" },
        { GameScenes.Home, "OptionView", "Panel/Frame/SliderSe" },
        { GameScenes.Game, "GameResultView", "Panel/Back/InfoFrame/TextInfo" },
        { GameScenes.Game, "GameHeaderView", "Panel/HeaderBack/TextCoin" },
    };

    [Theory]
    [MemberData(nameof(RenamedParts))]
    public void ARenamedPartIsAnErrorThatNamesIt(string scene, string viewName, string path)
    {
        using var screens = new ScreenHarness();
        screens.Load(scene);
        var root = SceneObject.FindAny(viewName);
        Assert.NotNull(root);
        root.Find(path).Name = "Renamed";

        var error = Assert.ThrowsAny<InvalidOperationException>(() => AddViewLike(root));
        Assert.Contains("\"" + path + "\"", error.ToString());
    }

#if !DEBUG
    [Fact]
    public void ShippedARenamedLabelWritesOneLinePerFaultAndThePanelKeepsItsOtherTexts()
    {
        using var screens = new ScreenHarness();
        screens.Load(GameScenes.Home);
        var root = SceneObject.FindAny("LoginBonusView");
        root.Find("Panel/Frame/CoinGet").Name = "Renamed";

        var log = new StringWriter();
        var stderr = Console.Error;
        Runtime.RethrowExceptions = false;
        Console.SetError(log);
        HomeLoginBonusView view;
        try
        {
            view = root.AddComponent<HomeLoginBonusView>();
            view.Setup();
        }
        finally
        {
            Console.SetError(stderr);
            Runtime.RethrowExceptions = true;
        }

        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, line => line.Contains("\"Panel/Frame/CoinGet\""));
        Assert.Single(lines, line => line.Contains("no label"));
        Assert.Equal(2, lines.Length);
        // The balance line is still written.
        var info = root.Find("Panel/Frame/CoinInfo").GetComponent<EmojiText>();
        Assert.Contains(screens.Save.GetCoin().ToString(), info.text);
    }
#endif

    [Fact]
    public void WritingToALabelThatIsNotThereIsAnError()
    {
        using var screens = new ScreenHarness();
        Assert.Throws<InvalidOperationException>(() => UIKit.SetEmojiText(null, "[00]"));
        Assert.Throws<InvalidOperationException>(() => UIKit.SetActive(null, true));
    }

    /// <summary>A second view of the same kind on the same object binds its parts anew.</summary>
    private static void AddViewLike(SceneObject root)
    {
        var views = new System.Collections.Generic.List<MeadowDash.Screens.Views.UIViewBehaviour>();
        root.GetComponents(views);
        var add = typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!.MakeGenericMethod(views.Single().GetType());
        try
        {
            add.Invoke(root, null);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}
