using MeadowDash.Engine;
using MeadowDash.Race;

namespace MeadowDash.Tests.Race;

/// <summary>At the judge every runner shows its sticker; none may slip under the header, whatever the window.</summary>
public class StickerPlacementTests
{
    [Theory]
    [InlineData(640, 1136)]
    [InlineData(480, 1100)]
    [InlineData(1200, 700)]
    [InlineData(640, 800)]
    [InlineData(900, 1800)]
    public void StickersOfRunnersAtTheStartStayWhollyBelowTheHeader(int width, int height)
    {
        // One goal to move in: every runner wears the two-line NEW + REACH sticker, the tallest.
        using var scope = new RaceTestScope(goalNums: new[] { 1, 1, 1, 1, 1 }, realContent: true);
        scope.Host.Resize(width, height);
        var scene = scope.StartGame();
        scope.StepUntil(() => scene.GetState() == GameScene.State.Judge, 60 * 80);
        scope.Host.StepSeconds(0.5f);

        var camera = Camera.Main;
        float headerEdge = scene._headerView.GetLowerEdgeWorldY(camera);
        Assert.True(headerEdge < camera.ViewRect.yMax, "the header covers the top of the field");
        for (int c = 0; c < scene._animals.Length; c++)
        {
            var runner = scene._animals[c];
            Assert.Equal(0, runner.GetFowardStep());
            Assert.True(runner.IsStickerShown(), "colour " + c + " shows no sticker");
            var info = runner._infoSpriteRenderer;
            var sprite = info.Sprite;
            Assert.NotNull(sprite);
            var size = sprite.WorldSize * new System.Numerics.Vector2(info.Owner.LossyScale.X, info.Owner.LossyScale.Y);
            var at = info.Owner.Position;
            float top = at.Y + size.Y * (1f - sprite.Pivot.Y);
            float bottom = at.Y - size.Y * sprite.Pivot.Y;
            float left = at.X - size.X * sprite.Pivot.X, right = at.X + size.X * (1f - sprite.Pivot.X);
            Assert.True(top <= headerEdge + 1e-4f, $"colour {c}: sticker top {top:0.000} above the header's edge {headerEdge:0.000}");
            Assert.True(bottom >= camera.ViewRect.yMin && left >= camera.ViewRect.xMin && right <= camera.ViewRect.xMax,
                $"colour {c}: sticker outside the window");
            // Readable: the drawn sticker keeps its size, it is only moved.
            Assert.InRange(size.Y * camera.PixelsPerUnit / Canvas.ScaleFactor, 20f, 200f);
        }
    }
}
