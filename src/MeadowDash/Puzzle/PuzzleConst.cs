namespace MeadowDash.Puzzle;

/// <summary>Board geometry and timing. Lengths in board units, times in seconds.</summary>
public static class PuzzleConst
{
    public const int CellNumX = 7;
    public const int CellNumY = 6;
    public const int CellNumTotal = 42;
    public const int MatchCount = 3;
    public const float PieceSize = 0.854f;
    public const float PieceSizeHalf = 0.427f;
    public const float OriginX = -2.545f;
    public const float OriginY = 0.06f;
    public const float PieceSwapTime = 0.15f;
    public const float PieceDropTime = 0.2f;
    public const float PieceEraseAnimTime = 0.3f;
    public const float PieceEraseIdleTime = 0.2f;
    public const float PieceFadeAnimationTime = 0.5f;
    public const float HintInitialTime = 2.0f;
    public const float HintIntervalTime = 1.0f;

    /// <summary>Height at which new balls enter, above row 0.</summary>
    public const float ReplaceOffsetY = 1.2f;
}

/// <summary>A direction on the grid.</summary>
public enum PuzzleSide
{
    Left = 0,
    Top = 1,
    Right = 2,
    Bottom = 3,
    Max = 4,
    Invalid = -1,
}
