using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Puzzle;

/// <summary>
/// Builds the board inside a scene: the board object at the origin, its piece template,
/// the hint highlight and the frame behind it. Then call Initialize(listener, 7, 6).
/// </summary>
public static class PuzzleLayout
{
    public const string BoardName = "PuzzleManager";
    public const string FrameName = "BoardFrame";
    public const string HintName = "CellHint";
    public const string PieceTemplateName = "PuzzlePiece";

    public const string PieceSheetPath = ResourceManager.PuzzlePiecePath;
    public const string FrameSpritePath = "Sprites/Puzzle/BoardFrame";
    public const string HintSpritePath = "Sprites/Puzzle/CellHint";

    public const int FrameSortOrder = -10;
    /// <summary>Over the balls (0, or 1 while swapping) and under the effects: a glow behind a ball only lit the cell's corners.</summary>
    public const int HintSortOrder = 2;

    /// <summary>Centre of the 7 x 6 grid in board coordinates.</summary>
    public static readonly Vector3 BoardCenter = new Vector3(
        PuzzleConst.OriginX + (PuzzleConst.CellNumX - 1) * PuzzleConst.PieceSize * 0.5f,
        PuzzleConst.OriginY - (PuzzleConst.CellNumY - 1) * PuzzleConst.PieceSize * 0.5f, 0f);

    /// <summary>Frame size in board units: the grid plus a 0.12 border each side.</summary>
    public static readonly Vector2 FrameSize = new Vector2(6.22f, 5.36f);

    public static PuzzleManager Create(SceneObject parent, bool withFrame = true)
    {
        if (withFrame) CreateFrame(parent);

        var board = parent != null ? new SceneObject(BoardName, parent) : new SceneObject(BoardName);
        board.LocalPosition = Vector3.Zero;
        var manager = board.AddComponent<PuzzleManager>();

        manager.SetSceneData(CreatePieceTemplate(), CreateHint(board));
        return manager;
    }

    /// <summary>The hint highlight, drawn as added light over the ball, hidden until a hint shows.</summary>
    public static SpriteRenderer CreateHint(SceneObject board)
    {
        var hint = new SceneObject(HintName, board);
        var hintRenderer = hint.AddComponent<SpriteRenderer>();
        hintRenderer.Sprite = LoadSprite(HintSpritePath);
        hintRenderer.SortingOrder = HintSortOrder;
        // The pulse runs from black to white: added light, so black is "no glow", not a dark square.
        hintRenderer.Additive = true;
        hintRenderer.Color = new Color(1f, 1f, 1f, 0f);
        // Without its art the hint still shows as a cell-sized square of light.
        hintRenderer.DrawRectWhenNoSprite = true;
        hintRenderer.Size = new Vector2(PuzzleConst.PieceSize, PuzzleConst.PieceSize);
        hint.SetActive(false);
        return hintRenderer;
    }

    /// <summary>The board's frame, drawn behind the pieces; its centre is the grid centre.</summary>
    public static SceneObject CreateFrame(SceneObject parent)
    {
        var frame = parent != null ? new SceneObject(FrameName, parent) : new SceneObject(FrameName);
        frame.LocalPosition = BoardCenter;
        var renderer = frame.AddComponent<SpriteRenderer>();
        renderer.Sprite = LoadSprite(FrameSpritePath);
        renderer.SortingOrder = FrameSortOrder;
        renderer.DrawRectWhenNoSprite = true;
        renderer.Size = FrameSize;
        renderer.Color = renderer.Sprite != null ? Color.White : new Color(0.96f, 0.93f, 0.82f, 1f);
        return frame;
    }

    public static ObjectTemplate CreatePieceTemplate()
    {
        return new ObjectTemplate(PieceTemplateName, (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            var viewObj = new SceneObject("View", root);
            viewObj.AddComponent<SpriteRenderer>();
            var view = viewObj.AddComponent<PuzzlePieceView>();
            var piece = root.AddComponent<PuzzlePiece>();
            piece.SetView(view);
            return root;
        });
    }

    private static Sprite LoadSprite(string path) => App.UIKit.LoadSprite(path);
}
