/*
 * Checks how EmojiText replaces bracketed codes such as [00] with a wide blank in its own text and
 * with a sprite tag in the label it drives. The code table is static state, so the constructor
 * installs a known one; xUnit builds a new instance for every case, which also undoes the table
 * swapped in by the damaged-table test.
 */
using System;
using System.Collections.Generic;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Tests.Race;

namespace MeadowDash.Tests.App;

public class EmojiTextTests : IDisposable
{
    private readonly RaceTestScope _scope = new RaceTestScope();

    public EmojiTextTests()
    {
        // The key [00] appears twice on purpose, for the test that the first entry wins; [02] and
        // [99] are left out to act as unknown codes.
        EmojiText.SetTable(EmojiData.Parse("{\"datas\":[{\"key\":\"[00]\",\"sprite\":\"Coin\"},{\"key\":\"[00]\",\"sprite\":\"Other\"},{\"key\":\"[01]\",\"sprite\":\"Star\"}]}"));
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Positions count characters of the result, not of the input: in "[00][01]z" the first code
    /// shrinks to one blank, so the second lands at 1 rather than 4. A code that ends the text
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData("ab[00]c", "ab\u2001c", new[] { 2 })]
    [InlineData("ab[00]", "ab[00]", new int[0])]
    [InlineData("[00]", "[00]", new int[0])]
    [InlineData("x[99]y", "x[99]y", new int[0])]
    [InlineData("[00][01]z", "\u2001\u2001z", new[] { 0, 1 })]
    [InlineData("[00]获得金币 × 12 ", "\u2001获得金币 × 12 ", new[] { 0 })]
    [InlineData("[0", "[0", new int[0])]
    public void CodesBecomeOneWideBlankEach(string input, string expected, int[] positions)
    {
        var list = new List<EmojiStruct>();
        Assert.Equal(expected, EmojiText.ParserText(input, list));
        Assert.Equal(positions.Length, list.Count);
        for (int i = 0; i < positions.Length; i++) Assert.Equal(positions[i], list[i].posIndex);
    }

    [Fact]
    public void FirstEntryOfAKeyWins()
    {
        Assert.Equal("Coin", EmojiText.GetSpriteName("[00]"));
        Assert.Equal("Star", EmojiText.GetSpriteName("[01]"));
        Assert.Null(EmojiText.GetSpriteName("[02]"));
    }

    [Fact]
    public void LabelDrawsTheCoinPictureInlineAndKeepsColourMarkup()
    {
        SceneManager.Register("EmojiTest", _ => { });
        SceneManager.LoadScene("EmojiTest");
        var canvas = UI.Canvas("Canvas", 0).Owner;
        var label = UI.Label(canvas, "Label", "", 30, Color.White, TextAnchor.MiddleCenter, default, new System.Numerics.Vector2(400, 60));
        var emoji = label.Owner.AddComponent<EmojiText>();

        emoji.text = "[00]拾取了<color=#a52a2aff>金币 × 5！</color>";

        Assert.Equal("\u2001拾取了<color=#a52a2aff>金币 × 5！</color>", emoji.text);
        Assert.Single(emoji.emojis);
        Assert.Equal("[00]", emoji.emojis[0].des);
        Assert.Equal("<sprite name=\"Coin\">拾取了<color=#a52a2aff>金币 × 5！</color>", label.Value);

        // Text without codes must also clear the emoji list left by the previous value.
        emoji.text = "plain";
        Assert.Empty(emoji.emojis);
        Assert.Equal("plain", label.Value);

        emoji.text = "";
        Assert.Equal("", label.Value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"datas\":5}")]
    public void MissingOrDamagedTableLeavesCodesAsText(string json)
    {
        EmojiText.SetTable(EmojiData.Parse(json));
        Assert.Equal("ab[00]c", EmojiText.ParserText("ab[00]c", null));
    }
}
