/*
 * Resolves a run of like pieces around a cell and turns good play into bombs. MatchChain erases
 * the run, awards score and event points and refills the board; UpdateCheckMatchCells calls it for
 * queued cells and then raises the combo. The points gather in _point, which ChooseEventPiece
 * spends to leave a bomb at the centre of a later match.
 */
using System.Collections.Generic;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle;

public partial class PuzzleManager
{
    // Room for every cell twice: a board-wide blast never grows a list during play.
    private readonly List<PuzzleCell> _chainCells = new List<PuzzleCell>(PuzzleConst.CellNumTotal * 2);

    public bool MatchChain(PuzzleCell cell)
    {
        _chainCells.Clear();
        var r = MatchCheckResult(cell, _chainCells, false);
        if (r.Sets == 0) return false;

        // every piece of this link, the centre that may become a bomb first, chimes at the link's pitch
        float pitch = SimpleSoundManager.MatchPitch(_combo);
        cell.Piece?.SetErasePitch(pitch);
        // Runs after the centre has its pitch, as it may put a new piece in the cell. It also runs
        // before UpdateMatchPoint, so the points of this match count towards the next bomb. The
        // collected list must not hold the centre, or the loop below would erase the new bomb.
        ChooseEventPiece(cell);
        for (int i = 0; i < _chainCells.Count; i++)
        {
            var c = _chainCells[i];
            c.Piece?.SetErasePitch(pitch);
            c.Piece?.DoErase();
            // The player's hold ends when the held cell is erased.
            if (c == _touchCell) Cancel();
        }
        UpdateScore(r);
        UpdateMatchPoint(r);
        CellFillAndFormUp();
        return true;
    }

    public void UpdateScore(MatchResult result)
    {
        // Both directions add up: counts of 3 and 3 give 6 and earn the score for 5.
        int size = result.CountH + result.CountV;
        int score;
        if (size >= 5) score = GameConfig.ScorePointOnMatch5;
        else if (size == 4) score = GameConfig.ScorePointOnMatch4;
        else if (size == 3) score = GameConfig.ScorePointOnMatch3;
        else return;
        _listener?.AddScore(result.Color, score);
    }

    /// <summary>
    /// The size and set bonuses add together: size 5 with two sets earns both, while size 3 with
    /// one set earns nothing.
    /// </summary>
    public void UpdateMatchPoint(MatchResult result)
    {
        int size = result.CountH + result.CountV;
        if (size >= 5) _point += GameConfig.EventPointOnMatch5;
        else if (size == 4) _point += GameConfig.EventPointOnMatch4;

        if (result.Sets >= 3) _point += GameConfig.EventPointOnMatchSame3;
        else if (result.Sets == 2) _point += GameConfig.EventPointOnMatchSame2;
    }

    public void UpdateComboPoint()
    {
        _combo++;
        _listener?.UpdateCombo(_combo);
        // The first link earns nothing. The second adds 2 and the third 3 times the factor, 5
        // times in all.
        if (_combo > 1) _point += _combo * GameConfig.EventPointOnChainFactor;
    }

    public void ChooseEventPiece(PuzzleCell cell)
    {
        int price = IsLuckyBonus(LuckyBonus.EventChooseUp) ? GameConfig.LuckyEventPointChoose : GameConfig.EventPointChoose;
        bool earned = false;
        if (_point >= price)
        {
            _point -= price;
            earned = true;
        }

        var piece = cell.Piece;
        if (piece == null) return;
        // The centre is erased whether or not a bomb follows; without one, the refill replaces it.
        piece.DoErase();

        bool timeUp = _listener != null && _listener.IsTimeUp();
        if (!earned || timeUp) return;

        var type = ChooseEventPiece_Type();
        if (type == PieceType.Invalid) return;
        // The bomb keeps the erased piece's colour and appears in place.
        var created = CellReplacePiece(cell, piece, type, piece.GetPieceColor(), cell.GetOffset());
        if (created == null) return;
        created.DoDrop(cell.GetOffset());
        created.CallFadeAnimation(PuzzleConst.PieceFadeAnimationTime);
    }

    /// <summary>
    /// Draws by weight with running bounds: weights of 10 and 20 would give Bomb for 0 to 9 and
    /// BombColor for 10 to 29. Invalid comes out if the total exceeds the sum of the weights.
    /// </summary>
    public PieceType ChooseEventPiece_Type()
    {
        int r = Runtime.Random.Range(0, GameConfig.EventIncidenceTotal);
        int bound = GameConfig.EventIncidenceBomb;
        if (r < bound) return PieceType.Bomb;
        bound += GameConfig.EventIncidenceColor;
        if (r < bound) return PieceType.BombColor;
        bound += GameConfig.EventIncidenceAround;
        if (r < bound) return PieceType.BombAround;
        bound += GameConfig.EventIncidenceVertical;
        if (r < bound) return PieceType.BombVertical;
        bound += GameConfig.EventIncidenceHorizontal;
        if (r < bound) return PieceType.BombHorizontal;
        bound += GameConfig.EventIncidenceTime;
        if (r < bound) return PieceType.BombTime;
        return PieceType.Invalid;
    }

    /// <summary>
    /// Changes the piece in place, without the pool or the match queue. Returns null when the drawn
    /// cell is empty or already holds an event piece.
    /// </summary>
    public PuzzlePiece CellChangeEventPiece()
    {
        int index = Runtime.Random.Range(0, PuzzleConst.CellNumTotal);
        var cell = GetCell(index);
        if (cell == null || cell.Piece == null) return null;
        var piece = cell.Piece;
        if (piece.IsEventPiece()) return null;
        var color = piece.GetPieceColor();
        piece.Initialize(ChooseEventPiece_Type(), color, GetCharacterId(color), cell.GetOffset());
        return piece;
    }

    public PuzzleCell SearchEventCell()
    {
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var piece = _cells[i].Piece;
            if (piece != null && piece.IsEventPiece()) return _cells[i];
        }
        return null;
    }

    public bool IsExistEventPiece() => SearchEventCell() != null;
}
