using System.Linq;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class BoardSoundTests
{
    /// <summary>Runs the sound manager each frame beside the board, as the application root does.</summary>
    private sealed class SoundDriver : Component
    {
        public SimpleSoundManager Sound;
        protected override void Update() => Sound?.ManagedUpdate();
    }

    private static SilentAudioBackend AddSound(BoardHarness h)
    {
        var obj = new SceneObject("Sound");
        var sound = obj.AddComponent<SimpleSoundManager>();
        obj.AddComponent<SoundDriver>().Sound = sound;
        h.Host.Step();
        var audio = (SilentAudioBackend)Runtime.Audio;
        audio.ClearRecords();
        return audio;
    }

    [Fact]
    public void AChainLinkPlaysMatchAStepHigherThanTheSwapThatStartedIt()
    {
        using var h = new BoardHarness(seed: 3, effects: false);
        var audio = AddSound(h);
        // row 5 = G Y B Y Y P P: the yellow of (2,4) moved down makes four, the pink of (4,4) then falls into a chain
        h.SetDeadBoard();
        string row5 = "GYBYYPP";
        for (int x = 0; x < 7; x++) h.SetPiece(x, 5, PieceType.Ball, BoardHarness.ColorOf(row5[x]));
        Assert.Equal(ColorType.Pink, h.Piece(4, 4).GetPieceColor());

        h.Board.MatchSwap(h.Cell(2, 4), h.Cell(2, 5));
        h.Settle();

        var matches = audio.Plays.Where(p => p.ClipName == "Match").Select(p => p.Pitch).ToArray();
        Assert.True(matches.Length >= 2, "expected the swap's match and the chain's: " + string.Join(",", audio.Plays.Select(p => p.ClipName)));
        Assert.Equal(1f, matches[0]);
        Assert.Equal(SimpleSoundManager.MatchPitch(1), matches[1], 4);
        Assert.True(matches[1] > matches[0]);
    }
}
