/*
 * Checks the sound manager by what reaches the silent audio backend, which records the clip,
 * channel, pitch and loop flag of each play. Effects go through a queue that starts one per frame
 * and drops a request whose index is already waiting, while music starts at once on its own
 * channel. Tests therefore request sounds, step the host frame by frame and compare the recorded
 * plays. Clip length is chosen per test to decide whether an effect is still sounding when the
 * next one arrives.
 */
using System.Linq;
using MeadowDash.App;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.App;

public class SoundManagerTests
{
    /// <summary>
    /// Loads only the managers, lets one frame pass and then clears the records, so that a test
    /// sees only the plays it causes itself. The returned instance belongs to the scope and must
    /// not be used after it is disposed.
    /// </summary>
    private static SimpleSoundManager Boot(ShellTestScope scope)
    {
        scope.BootManagersOnly();
        scope.Host.Step();
        scope.Audio.ClearRecords();
        return SimpleSoundManager.Instance;
    }

    /// <summary>
    /// Joins clip names in the order they started, effects and music alike. An empty string means
    /// nothing was played.
    /// </summary>
    private static string Played(ShellTestScope scope) => string.Join(",", scope.Audio.Plays.Select(p => p.ClipName));

    [Fact]
    public void ClipsAreIndexedInManifestOrder()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var sound = Boot(scope);
        Assert.Equal(12, sound.SeClipCount);
        Assert.Equal(2, sound.BgmClipCount);
        // The enum values must agree with the manifest order: AnimalGain is the tenth name, so its
        // index is 9. An unknown name gives -1.
        Assert.Equal((int)SeId.AnimalGain, sound.GetSeIndex("AnimalGain"));
        Assert.Equal((int)BgmId.Game, sound.GetBgmIndex("Game"));
        Assert.Equal(-1, sound.GetSeIndex("NoSuchClip"));
    }

    [Fact]
    public void TheSameEffectRequestedThriceInAFramePlaysOnce()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var sound = Boot(scope);
        sound.PlaySe(SeId.Button);
        sound.PlaySe(SeId.Button);
        sound.PlaySe(SeId.Button);
        // Five frames are more than three queued requests would need, so a duplicate left in the
        // queue would show up as a second play.
        scope.Host.Step(5);
        Assert.Equal("Button", Played(scope));
    }

    [Fact]
    public void OneQueuedEffectStartsPerFrameAndAWaitingDuplicateIsDropped()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var sound = Boot(scope);
        // The queue holds 4 and 1, as the second 4 is dropped while the first still waits. Frame
        // one plays Match, frame two plays Touch, and later frames add nothing.
        sound.PlaySe(4);
        sound.PlaySe(1);
        sound.PlaySe(4);
        scope.Host.Step();
        Assert.Equal("Match", Played(scope));
        scope.Host.Step();
        Assert.Equal("Match,Touch", Played(scope));
        scope.Host.Step(3);
        Assert.Equal("Match,Touch", Played(scope));
        Assert.Equal(0, sound.QueuedSeCount);
    }

    [Fact]
    public void AnEffectAlreadySoundingMayBeRequestedAgain()
    {
        // The clip lasts five seconds, so the first Swap is still sounding. Its request has
        // already left the queue, so the second is no duplicate and takes another channel instead
        // of cutting off the first.
        using var scope = new ShellTestScope(withSounds: true, seLength: 5f);
        var sound = Boot(scope);
        sound.PlaySe(SeId.Swap);
        scope.Host.Step();
        sound.PlaySe(SeId.Swap);
        scope.Host.Step();
        Assert.Equal("Swap,Swap", Played(scope));
        Assert.NotEqual(scope.Audio.Plays[0].Channel, scope.Audio.Plays[1].Channel);
    }

    [Fact]
    public void WithAllSixteenChannelsPlayingTheNextRequestIsNotHeard()
    {
        using var scope = new ShellTestScope(withSounds: true, seLength: 10f);
        var sound = Boot(scope);
        // Sixteen frames take far less than the ten-second clips, so no channel becomes free
        // during the loop. The modulo keeps the index within the 12 clips.
        for (int i = 0; i < SimpleSoundManager.NUM_CHANNEL; i++)
        {
            sound.PlaySe(i % 12);
            scope.Host.Step();
        }
        Assert.Equal(16, scope.Audio.Plays.Count);
        Assert.Equal(16, scope.Audio.Plays.Select(p => p.Channel).Distinct().Count());
        sound.PlaySe(SeId.Hint);
        scope.Host.Step();
        Assert.Equal(16, scope.Audio.Plays.Count);
        // The unheard request has been used up. It does not wait for a free channel, so it cannot
        // sound late.
        Assert.Equal(0, sound.QueuedSeCount);
    }

    /// <summary>
    /// With 12 clips the valid indexes are 0 to 11, so 12 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(999)]
    public void AnIndexOutsideTheClipsIsDroppedWhenItsTurnComes(int index)
    {
        using var scope = new ShellTestScope(withSounds: true);
        var sound = Boot(scope);
        sound.PlaySe(index);
        sound.PlaySe(SeId.Button);
        scope.Host.Step();
        // A bad index is accepted into the queue and uses up its frame in silence, so Button only
        // starts one frame later.
        Assert.Equal("", Played(scope));
        scope.Host.Step();
        Assert.Equal("Button", Played(scope));
    }

    [Fact]
    public void MusicGoesOnWithoutRestartUntilStopped()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var sound = Boot(scope);
        sound.PlayBgm(BgmId.Title);
        scope.Host.Step(3);
        // Index 0 is Title, which is already playing, so this request leaves the music running.
        // After StopBgm the same request starts it anew.
        sound.PlayBgm(0);
        Assert.Equal("Title", Played(scope));
        Assert.True(scope.Audio.Plays[0].Loop);
        sound.StopBgm();
        sound.PlayBgm(0);
        Assert.Equal("Title,Title", Played(scope));
        sound.PlayBgm(BgmId.Game);
        // Neither 7 nor -1 names a clip, so both requests are ignored and add no play.
        sound.PlayBgm(7);
        sound.PlayBgm(-1);
        Assert.Equal("Title,Title,Game", Played(scope));
    }

    [Fact]
    public void MuteSilencesFromTheNextFrameWithoutStoppingEffects()
    {
        using var scope = new ShellTestScope(withSounds: true, seLength: 10f);
        var sound = Boot(scope);
        sound.PlayBgm(BgmId.Title);
        sound.PlaySe(SeId.Start);
        scope.Host.Step();
        sound.Volume.Mute = true;
        // Setting Mute only changes the volume settings. The channels take it over in the next
        // frame, so nothing is muted yet at this point.
        Assert.False(sound.BgmChannel.Mute);
        scope.Host.Step();
        Assert.True(sound.BgmChannel.Mute);
        Assert.All(sound.SeChannels, c => Assert.True(c.Mute));
        Assert.True(sound.BgmChannel.IsPlaying);
        // Muted channels play on, so sound returns in mid-clip once the mute is lifted.
        Assert.Contains(sound.SeChannels, c => c.IsPlaying);
        sound.Volume.Mute = false;
        scope.Host.Step();
        Assert.False(sound.BgmChannel.Mute);
    }

    [Fact]
    public void StopSeDropsRequestsAndStopsEveryEffect()
    {
        using var scope = new ShellTestScope(withSounds: true, seLength: 10f);
        var sound = Boot(scope);
        sound.PlaySe(SeId.Start);
        scope.Host.Step();
        // Finish is still waiting when StopSe is called, so it must never be heard. The channels
        // are also left without a clip, not merely stopped.
        sound.PlaySe(SeId.Finish);
        sound.StopSe();
        scope.Host.Step();
        Assert.Equal("Start", Played(scope));
        Assert.All(sound.SeChannels, c => Assert.False(c.IsPlaying));
        Assert.All(sound.SeChannels, c => Assert.Null(c.Clip));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(100, 1f)]
    [InlineData(57, 0.57f)]
    public void SavedVolumesAreAppliedBeforeTheFirstScene(int percent, float volume)
    {
        using var scope = new ShellTestScope(withSounds: true);
        SaveData.Instance.SetBgmVolume(percent);
        // Effects get the complement of the music volume, so swapped settings would be noticed: 57
        // gives 0.57 for music and 0.43 for effects.
        SaveData.Instance.SetSeVolume(100 - percent);
        SaveData.Instance.Save();
        // Drops the instance in memory, so that booting has to read back what Save has just
        // written.
        SaveData.ResetForTests();

        scope.Boot();
        var sound = SimpleSoundManager.Instance;
        Assert.Equal(volume, sound.Volume.BgmVolume, 4);
        Assert.Equal(1f - volume, sound.Volume.SeVolume, 4);
        scope.Host.Step();
        Assert.Equal(volume, sound.BgmChannel.Volume, 4);
        Assert.All(sound.SeChannels, c => Assert.Equal(1f - volume, c.Volume, 4));
    }

    [Fact]
    public void NoClipsAndNoChannelsDoNotBreakTheGame()
    {
        // With an empty content folder both clip lists are empty, and requests by id or by name
        // must pass without an exception or a play.
        using var scope = new ShellTestScope(withSounds: false);
        var sound = Boot(scope);
        Assert.Equal(0, sound.SeClipCount);
        sound.PlaySe(SeId.Button);
        sound.PlayBgm(BgmId.Title);
        sound.PlaySe("Button");
        sound.PlayBgm("Title");
        scope.Host.Step(3);
        Assert.Empty(scope.Audio.Plays);
    }

    [Fact]
    public void APitchRidesWithItsRequestAndAWaitingDuplicateKeepsTheFirstPitch()
    {
        using var scope = new ShellTestScope(withSounds: true);
        var sound = Boot(scope);
        sound.PlaySe(SeId.Match, 1.25f);
        sound.PlaySe(SeId.Match, 1.5f); // already waiting: dropped by index, pitch and all
        sound.PlaySe(SeId.Touch, 0.95f);
        // Match and Touch need two frames to start, so the queue is empty again before the plain
        // request for Match is made.
        scope.Host.Step(3);
        sound.PlaySe(SeId.Match); // the plain request plays as recorded
        scope.Host.Step(2);
        Assert.Equal("Match,Touch,Match", Played(scope));
        Assert.Equal(new[] { 1.25f, 0.95f, 1f }, scope.Audio.Plays.Select(p => p.Pitch).ToArray());
    }

    [Fact]
    public void MatchRisesAStepPerChainLinkUpToAnOctaveAndABadPitchPlaysAsRecorded()
    {
        // Link 0 and anything below it play at the recorded pitch of 1. Each link up to
        // MatchPitchMaxSteps raises it, and beyond that it stays at 2, which is double the
        // frequency or one octave.
        Assert.Equal(1f, SimpleSoundManager.MatchPitch(0));
        for (int link = 1; link <= SimpleSoundManager.MatchPitchMaxSteps; link++)
            Assert.True(SimpleSoundManager.MatchPitch(link) > SimpleSoundManager.MatchPitch(link - 1));
        Assert.Equal(2f, SimpleSoundManager.MatchPitch(SimpleSoundManager.MatchPitchMaxSteps), 3);
        Assert.Equal(2f, SimpleSoundManager.MatchPitch(40), 3);
        Assert.Equal(1f, SimpleSoundManager.MatchPitch(-3));

        using var scope = new ShellTestScope(withSounds: true);
        var sound = Boot(scope);
        // A NaN or negative pitch falls back to 1, and the effect is still played.
        sound.PlaySe(SeId.Swap, float.NaN);
        sound.PlaySe(SeId.Touch, -2f);
        scope.Host.Step(3);
        Assert.All(scope.Audio.Plays, p => Assert.Equal(1f, p.Pitch));
    }

    [Fact]
    public void RandomPitchStaysSmallAndLeavesTheGamesRandomDrawsAlone()
    {
        // Takes three values from the game's shared random source, which also moves that source
        // on.
        int[] Draws()
        {
            var r = MeadowDash.Engine.Runtime.Random;
            return new[] { r.Range(0, 1000000), r.Range(0, 1000000), r.Range(0, 1000000) };
        }
        int[] plain;
        // Two fresh scopes start from the same random state, so their first draws must match. If
        // RandomPitch took from the game's source, the 200 calls in the second scope would shift
        // its draws.
        using (new ShellTestScope(withSounds: true)) plain = Draws();
        using (new ShellTestScope(withSounds: true))
        {
            var pitches = Enumerable.Range(0, 200).Select(_ => SimpleSoundManager.RandomPitch(1f)).ToArray();
            // The range is about one semitone either way: 2 to the power of 1/12 is about 1.059,
            // and its inverse is about 0.944.
            Assert.All(pitches, p => Assert.InRange(p, 0.943f, 1.06f));
            Assert.True(pitches.Distinct().Count() > 100, "the pitch does not vary");
            Assert.Equal(plain, Draws());
        }
    }
}
