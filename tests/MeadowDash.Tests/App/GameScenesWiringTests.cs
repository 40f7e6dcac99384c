/*
 * Loads each game scene with the real content and looks by reflection for view fields that were
 * left empty. The test boots the shell, registers the scenes, loads one and lets it run, then
 * passes the components that IsViewOrController accepts through PartFields and IsMissing. Gaps are
 * gathered in a list and asserted once, so a failure names them all together.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Tests.App;

/// <summary>
/// Every screen built from the real content: a view part that is not wired or a picture that the content
/// does not hold shows up here instead of as a blank panel in the game.
/// </summary>
public sealed class GameScenesWiringTests
{
    public static readonly TheoryData<string> Scenes = new()
    {
        GameScenes.Title, GameScenes.Home, GameScenes.Start, GameScenes.Game, GameScenes.House,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryViewPartIsWiredAndEveryPictureIsInTheBuiltContent(string scene)
    {
        using var shell = new ShellTestScope(realContent: true);
        Assert.NotNull(AnimalDatabase.Instance); // the real master data
        GameScenes.RegisterAll();
        Initialize.RuntimeInitializeApplication();
        SceneManager.LoadScene(scene);
        shell.Host.StepSeconds(0.5f);
        Assert.Equal(scene, SceneManager.ActiveSceneName);

        var unwired = new List<string>();
        var controllers = new List<Component>();
        Component.FindAll(controllers, true);
        int checkedViews = 0;
        foreach (var c in controllers.Where(IsViewOrController))
        {
            checkedViews++;
            foreach (var field in PartFields(c.GetType()))
            {
                object value = field.GetValue(c);
                // Arrays are checked element by element, so the report can name the exact gap, in
                // the form Type.field[2].
                if (value is Array parts)
                {
                    for (int i = 0; i < parts.Length; i++)
                        if (IsMissing(parts.GetValue(i))) unwired.Add($"{c.GetType().Name}.{field.Name}[{i}]");
                }
                else if (IsMissing(value)) unwired.Add($"{c.GetType().Name}.{field.Name}");
            }
        }

        // Without this the test would pass when no view was found, since the list of gaps would be
        // empty too.
        Assert.True(checkedViews > 0, "no view found in " + scene);
        Assert.Empty(unwired);
        Assert.Empty(MeadowDash.Engine.Content.MissingSheets());
    }

    private static bool IsViewOrController(Component c)
    {
        // The assembly test keeps out components declared by the tests or other libraries. Scene
        // controllers share no base type that is checked here, so they are recognised by the
        // ending of their type name.
        var type = c.GetType();
        return type.Assembly == typeof(GameScenes).Assembly
            && (c is UIViewBehaviour || type.Name.EndsWith("Scene", StringComparison.Ordinal));
    }

    /// <summary>
    /// A destroyed component is still a non-null reference, so it needs its own test.
    /// </summary>
    private static bool IsMissing(object value) => value == null || (value is Component c && c.IsDestroyed);

    /// <summary>Fields that hold a part of the view: objects, components and arrays of them.</summary>
    private static IEnumerable<FieldInfo> PartFields(Type type)
    {
        // Reflection does not return a base class's private fields, so the loop climbs the
        // hierarchy and reads each level with DeclaredOnly, which also avoids listing inherited
        // fields twice. It stops at the two framework bases, whose fields are not parts of a
        // screen.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(UIViewBehaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType.IsArray ? f.FieldType.GetElementType() : f.FieldType;
                if (typeof(Component).IsAssignableFrom(ft) || ft == typeof(SceneObject)) yield return f;
            }
        }
    }
}
