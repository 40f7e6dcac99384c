/*
 * Tests a runner that walks a line from a far marker to a near one in ten steps of growing length,
 * along with its queued actions, frame animation, sticker and hit area. The constructor builds
 * both markers, wires the sticker sprites, initialises the runner and hands it to a RunnerDriver,
 * which passes each frame on to ManagedUpdate. Tests then request actions and step the host by
 * frames or seconds, so the expected values depend on game time. Many time checks sit just before
 * and just after the moment a change is due.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Race;

/// <summary>Drives runners by hand (its owner calls ManagedUpdate once per frame).</summary>
internal sealed class RunnerDriver : Component
{
    /// <summary>
    /// Null until the test assigns it, since the component is added first. The update skips a
    /// missing runner.
    /// </summary>
    public Animal Runner;
    protected override void Update() => Runner?.ManagedUpdate();
}

public class AnimalTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser, so it exists before the constructor loads the scene. xUnit
    /// makes a new instance of the class for each test, so no runner is shared between them.
    /// </summary>
    private readonly RaceTestScope _scope = new RaceTestScope();
    private readonly Animal _animal;
    private readonly Sprite[] _frames = RaceTestScope.MakeFrames();

    public AnimalTests()
    {
        SceneManager.Register("RunnerTest", _ => { });
        SceneManager.LoadScene("RunnerTest");
        var field = new SceneObject("Field");
        // Far and near differ in X, Y and scale, so an interpolation that misses one of them shows
        // up: the figure goes from scale 0.5 at (-1, 3) to scale 1 at (-2, 0).
        var far = new SceneObject("Far", field) { LocalPosition = new Vector3(-1f, 3f, 0f), LocalScale = new Vector3(0.5f, 0.5f, 1f) };
        var near = new SceneObject("Near", field) { LocalPosition = new Vector3(-2f, 0f, 0f), LocalScale = new Vector3(1f, 1f, 1f) };
        _animal = Animal.Create(field, "Runner");
        _animal._lineFar = far;
        _animal._lineNear = near;
        // The first seven animation frames double as sticker pictures. Their order matters to
        // StickerPictureFollowsTheFlagBits, which expects flag value n to show frame n - 1.
        _animal._infoNewSprite = _frames[0];
        _animal._infoRareSprite = _frames[1];
        _animal._infoNewRareSprite = _frames[2];
        _animal._infoReachSprite = _frames[3];
        _animal._infoNewReachSprite = _frames[4];
        _animal._infoRareReachSprite = _frames[5];
        _animal._infoAllSprite = _frames[6];
        // Comes after the markers are set, because the runner takes its starting place and scale
        // from them.
        _animal.Initialize(_scope.Database.GetElementByIndex(ColorType.Yellow, 0));
        _animal.SetSprites(_frames);
        // The runner does not update itself here. Without this driver, walking and animation would
        // stand still however many frames are stepped.
        new SceneObject("Driver").AddComponent<RunnerDriver>().Runner = _animal;
    }

    public void Dispose() => _scope.Dispose();

    private float Ratio => _animal.GetLineRatio();

    [Fact]
    public void InitializePlacesTheFigureAtTheFarEndAndHidesMarkers()
    {
        Assert.Equal(new Vector3(-1f, 3f, 0f), _animal.GetPosition());
        Assert.Equal(0.5f, _animal.Owner.LocalScale.X, 5);
        Assert.False(_animal._lineFar.ActiveSelf);
        Assert.False(_animal._lineNear.ActiveSelf);
        Assert.Equal(Animal.Anime.Wait, _animal.GetAnimeId());
        // Frame 0 is where the Wait animation starts.
        Assert.Same(_frames[0], _animal.GetCurrentSprite());
    }

    [Fact]
    public void TenStepsOfGrowingLengthReachTheNearEnd()
    {
        // Step k is k units long and the whole line is 1 + 2 + ... + 10 = 55 units, so the ratio
        // after k steps is k(k + 1) / 2 / 55. For k = 3 that is 6 / 55 = 0.109.
        float[] expected = { 0.018f, 0.055f, 0.109f, 0.182f, 0.273f, 0.382f, 0.509f, 0.655f, 0.818f, 1.0f };
        for (int k = 0; k < 10; k++)
        {
            Assert.Equal(k + 1, _animal.DoForwardAction());
            // Both conditions are needed: the line step already shows the new number while the
            // runner is still walking towards it. The limit of 200 frames leaves room for a step
            // of about one second.
            _scope.StepUntil(() => !_animal.IsActionProcessing() && _animal.GetLineStep() == k + 1, 200);
            Assert.Equal(expected[k], Ratio, 2);
        }
        // An eleventh request is refused: the count stays at 10 and the runner does not move past
        // the near end.
        Assert.Equal(10, _animal.DoForwardAction());
        _scope.Host.Step(2);
        Assert.Equal(10, _animal.GetLineStep());
        var p = _animal.GetPosition();
        Assert.Equal(-2f, p.X, 2);
        Assert.Equal(0f, p.Y, 2);
        Assert.Equal(1f, _animal.Owner.LocalScale.X, 2);
        // The sort order equals the step number, so runners closer to the viewer are drawn over
        // those behind.
        Assert.Equal(10, _animal.GetSpriteSortOrder());
    }

    [Fact]
    public void RunnerStickerKeepsItsDrawnSizeAndStaysAboveTheHeadAlongTheTrack()
    {
        _animal._stickerTrackScale = 0.6f;
        _animal._stickerHeadTop = 1f;
        _animal._stickerLift = 0.1f;
        // Initialised again because the constructor did so before these sticker settings were
        // made.
        _animal.Initialize(_scope.Database.GetElementByIndex(ColorType.Yellow, 0));
        var info = _animal._infoSpriteRenderer.Owner;
        for (int k = 0; k <= 10; k++)
        {
            if (k > 0)
            {
                _animal.DoForwardAction();
                _scope.StepUntil(() => !_animal.IsActionProcessing() && _animal.GetLineStep() == k, 200);
            }
            float s = _animal.Owner.LocalScale.X;
            // The sticker is a child of the figure, so its local scale must cancel the figure's.
            // At the start 0.5 x 1.2 = 0.6, and at the near end 1 x 0.6 = 0.6.
            Assert.Equal(0.6f, s * info.LocalScale.X, 3);
            // world height of the sticker above the feet: the head top plus the same lift at every scale
            Assert.Equal(s * 1f + 0.1f, s * info.LocalPosition.Y, 3);
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    [InlineData(false, 6)]
    public void TallerStickersGrowUpwardsFromTheSameBottomEdge(bool onTrack, int steps)
    {
        // one, two and three lines of sticker, centre pivot like the real pictures
        var texture = new Texture("stickers", 96, 192);
        // The three sprites have heights of 40, 64 and 88 pixels and are stacked in the texture
        // without overlap, ending at 104 + 88 = 192.
        var one = new Sprite("one", texture, new Rect(0, 0, 96, 40));
        var two = new Sprite("two", texture, new Rect(0, 40, 96, 64));
        var three = new Sprite("three", texture, new Rect(0, 104, 96, 88));
        _animal._infoNewSprite = one;
        _animal._infoNewReachSprite = two;
        _animal._infoAllSprite = three;
        // When not on the track, the sticker settings keep their defaults, and the sticker is
        // placed by AnimalLayout instead.
        if (onTrack)
        {
            _animal._stickerTrackScale = 0.6f;
            _animal._stickerHeadTop = 1f;
            _animal._stickerLift = 0.05f;
        }
        _animal.Initialize(_scope.Database.GetElementByIndex(ColorType.Yellow, 0));
        for (int k = 1; k <= steps; k++)
        {
            _animal.DoForwardAction();
            _scope.StepUntil(() => !_animal.IsActionProcessing() && _animal.GetLineStep() == k, 200);
        }
        var info = _animal._infoSpriteRenderer.Owner;
        // Holds the edge of the shortest sticker, against which the two taller ones are compared.
        float? bottom = null;
        // The flags pick the three sprites in order of height: New shows one, New with Reach shows
        // two, and all three bits show three.
        foreach (var flag in new[] { StickerFlag.New, StickerFlag.New | StickerFlag.Reach, StickerFlag.New | StickerFlag.Rare | StickerFlag.Reach })
        {
            _animal.SetStickerFlag(flag);
            _animal.ShowSticker();
            _scope.Host.Step();
            var sprite = _animal._infoSpriteRenderer.Sprite;
            // Local values are multiplied by the figure's scale to bring them into its parent's
            // space. With a centre pivot, the bottom edge lies half a sprite height below the
            // sticker's position.
            float s = _animal.Owner.LocalScale.X;
            // the sticker's bottom edge, in the figure's parent, above the feet
            float edge = s * (info.LocalPosition.Y - info.LocalScale.Y * sprite.WorldSize.Y * 0.5f);
            if (bottom == null) bottom = edge;
            else Assert.Equal(bottom.Value, edge, 3);
            // On the track the gap above the head is a fixed 0.05 that does not shrink with the
            // figure: at scale 0.5 the edge is at 0.55. Off the track the whole height scales with
            // the figure.
            if (onTrack) Assert.Equal(s * 1f + 0.05f, edge, 3);
            else Assert.Equal(AnimalLayout.StickerBottomY * s, edge, 3);
        }
    }

    [Fact]
    public void TwoRequestsWalkBackToBackAndWaitOnlyAfterTheSecond()
    {
        _animal.DoForwardAction();
        _animal.DoForwardAction();
        _scope.Host.Step();
        Assert.Equal(Animal.Anime.Forward, _animal.GetAnimeId());
        // The sort order changes when a step begins, not when it ends.
        Assert.Equal(1, _animal.GetSpriteSortOrder());
        _scope.Host.StepSeconds(1.05f);
        // At about 1.07 s the first step is over, yet the runner is still in Forward, so no Wait
        // shows between two queued steps.
        Assert.Equal(Animal.Anime.Forward, _animal.GetAnimeId());
        Assert.Equal(2, _animal.GetLineStep());
        Assert.Equal(2, _animal.GetSpriteSortOrder());
        _scope.Host.StepSeconds(1.0f);
        Assert.Equal(Animal.Anime.Wait, _animal.GetAnimeId());
        // Steps of length 1 and 2 add up to 3 of the 55 units.
        Assert.Equal(3f / 55f, Ratio, 3);
    }

    [Fact]
    public void RunBackDropsQueuedStepsAndFadesOutBehindTheStart()
    {
        for (int i = 0; i < 4; i++) _animal.DoForwardAction();
        _scope.StepUntil(() => _animal.GetLineStep() == 4 && !_animal.IsActionProcessing(), 400);
        _animal.DoForwardAction();
        _animal.DoForwardAction();
        _animal.DoBackwardAction();
        // The forward count is reset as soon as the run back is requested, before a frame has run.
        Assert.Equal(0, _animal.GetFowardStep());

        // the queued step is dropped: the run back starts at once and lasts 0.1 x (4 + 1) s
        _scope.Host.Step();
        Assert.Equal(Animal.Anime.Backward, _animal.GetAnimeId());
        _scope.Host.StepSeconds(0.45f);
        // About 0.47 s have passed, just short of the 0.5 s the run takes. The next 0.1 s carries
        // it past the end.
        Assert.Equal(Animal.Anime.Backward, _animal.GetAnimeId());
        _scope.Host.StepSeconds(0.1f);
        Assert.Equal(Animal.Anime.Wait, _animal.GetAnimeId());
        Assert.Equal(0, _animal.GetLineStep());
        Assert.Equal(0f, _animal.GetSpriteColor().a, 3);
        var p = _animal.GetPosition();
        // The runner stops 5% of the line behind the far marker, on the side away from the near
        // one: -1 + (-1 x -0.05) = -0.95.
        Assert.Equal(-1f + (-2f + 1f) * -0.05f, p.X, 3);

        // the next step makes it opaque again
        _animal.DoForwardAction();
        _scope.Host.Step();
        Assert.Equal(1f, _animal.GetSpriteColor().a, 3);
    }

    [Fact]
    public void SkillPlaysAfterQueuedStepsAndPleasureReplacesAPendingSkill()
    {
        _animal.DoForwardAction();
        _animal.DoSkillAction();
        _scope.Host.Step();
        // The skill waits for the walk to end, even though it was requested before the first
        // frame.
        Assert.Equal(Animal.Anime.Forward, _animal.GetAnimeId());
        _scope.StepUntil(() => _animal.GetAnimeId() == Animal.Anime.Skill, 120);

        _scope.StepUntil(() => _animal.GetAnimeId() == Animal.Anime.Wait, 200);
        _animal.DoForwardAction();
        _animal.DoSkillAction();
        _animal.DoPleasureAction();
        // Gathered on every frame of the wait below, because a skill that played briefly before
        // Pleasure would be missed by checking just the final state.
        bool sawSkill = false;
        _scope.StepUntil(() =>
        {
            sawSkill |= _animal.GetAnimeId() == Animal.Anime.Skill;
            return _animal.GetAnimeId() == Animal.Anime.Pleasure;
        }, 200);
        Assert.False(sawSkill);
        Assert.Equal(Animal.Anime.Pleasure, _animal.GetAnimeId());
        // three plays of 0.6 s, then back to Wait
        _scope.Host.StepSeconds(1.7f);
        Assert.Equal(Animal.Anime.Pleasure, _animal.GetAnimeId());
        _scope.Host.StepSeconds(0.2f);
        // Three plays end at 1.8 s, between the checks at about 1.7 s and 1.9 s.
        Assert.Equal(Animal.Anime.Wait, _animal.GetAnimeId());
    }

    [Fact]
    public void ThreePlaysOfSkillHoldTheLastFrameWhileWaitLoops()
    {
        // The last argument is the number of plays. Skill uses frames 48 to 57, so three plays of
        // ten frames at 0.05 s end at 1.5 s, before the 1.6 s stepped here.
        _animal.ChangeAnime(Animal.Anime.Skill, 1f, 3);
        Assert.Same(_frames[48], _animal.GetCurrentSprite());
        _scope.Host.StepSeconds(1.6f);
        Assert.False(_animal.IsAnimePlaying());
        Assert.Same(_frames[57], _animal.GetCurrentSprite());
        // After the end the picture stays on frame 57, but GetAnimeNo reports 48, the first frame.
        // Use the sprite, not this number, to tell what is on screen.
        Assert.Equal(48, _animal.GetAnimeNo());

        // A play count of 0 loops without end, so Wait is still playing after 5 s and its number
        // stays within frames 0 to 11.
        _animal.ChangeAnime(Animal.Anime.Wait, 1f, 0);
        _scope.Host.StepSeconds(5f);
        Assert.True(_animal.IsAnimePlaying());
        int no = _animal.GetAnimeNo();
        Assert.InRange(no, 0, 11);
    }

    [Fact]
    public void ALongFrameAdvancesSeveralFrames()
    {
        _animal.ChangeAnime(Animal.Anime.Pleasure, 1f, 0);
        _scope.Host.Step(); // 1/60 s < 0.05 s
        Assert.Equal(36, _animal.GetAnimeNo());
        _scope.Host.Step(9); // 10/60 s in total = 3 frames of 0.05 s
        // Each frame is shorter than 0.05 s on its own, so the animation moves on just because
        // leftover time is carried from one update to the next.
        Assert.Equal(39, _animal.GetAnimeNo());
    }

    /// <summary>
    /// The flag is a set of bits, New = 1, Rare = 2 and Reach = 4, and each combination has its own
    /// picture: 5 is New with Reach and shows frame 4. Neither 0 nor 8 has one of these bits set,
    /// so there is no sticker.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(8, -1)]
    public void StickerPictureFollowsTheFlagBits(int flag, int frame)
    {
        _animal.SetStickerFlag((StickerFlag)flag);
        var expected = frame >= 0 ? _frames[frame] : null;
        Assert.Same(expected, _animal.ChooseStickerSprite());
        _animal.ShowSticker();
        Assert.Equal(frame >= 0, _animal.IsStickerShown());
        if (frame >= 0)
        {
            // A sticker counts as shown from the call on, though it starts transparent and fades
            // in within 0.3 s. Hiding takes effect at once.
            Assert.Equal(0f, _animal._infoSpriteRenderer.Color.a, 3);
            _scope.Host.StepSeconds(0.3f);
            Assert.Equal(1f, _animal._infoSpriteRenderer.Color.a, 3);
            _animal.HideSticker();
            Assert.False(_animal.IsStickerShown());
        }
    }

    [Fact]
    public void HitTestUsesTheBottomCentreAnchor()
    {
        _animal.SetPosition(new Vector3(1f, 1f, 0f));
        // Initialize left the figure at scale 0.5. Full scale gives a hit box 1 wide and 1.2 high.
        _animal.Owner.LocalScale = Vector3.One;
        // With the anchor at (1, 1) the box spans x from 0.5 to 1.5 and y from 1 to 2.2. The left
        // and bottom edges belong to it, the right and top edges do not, and Z is ignored, as the
        // 5 shows.
        Assert.True(_animal.ContainsPoint(new Vector3(0.5f, 1f, 5f)));
        Assert.True(_animal.ContainsPoint(new Vector3(1.49f, 2.19f, 0f)));
        Assert.False(_animal.ContainsPoint(new Vector3(1.5f, 1.5f, 0f)));
        Assert.False(_animal.ContainsPoint(new Vector3(1f, 0.99f, 0f)));
        Assert.False(_animal.ContainsPoint(new Vector3(1f, 2.2f, 0f)));
    }

    [Fact]
    public void PausedTimeFreezesWalkingAndAnimation()
    {
        _animal.DoForwardAction();
        // Stops in the middle of a step that takes about a second, so there is movement left to
        // freeze.
        _scope.Host.StepSeconds(0.3f);
        float ratio = _animal.GetLineRatio();
        var position = _animal.GetPosition();
        int frame = _animal.GetAnimeNo();
        Time.TimeScale = 0f;
        _scope.Host.StepSeconds(2f);
        Assert.Equal(position, _animal.GetPosition());
        Assert.Equal(frame, _animal.GetAnimeNo());
        // The action is paused, not dropped, and must go on once time runs again.
        Assert.True(_animal.IsActionProcessing());
        // The time scale is global, so it has to be 1 again before the rest of the step can play.
        Time.TimeScale = 1f;
        _scope.Host.StepSeconds(1f);
        Assert.False(_animal.IsActionProcessing());
        // Equal to the value read in the middle of the walk: GetLineRatio gives the ratio the
        // current step leads to, not the distance covered so far. Use GetPosition for that.
        Assert.Equal(ratio, _animal.GetLineRatio());
    }
}
