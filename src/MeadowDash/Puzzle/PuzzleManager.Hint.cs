using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle
{
    public partial class PuzzleManager
    {
        private const float HintPulseSpeed = 180f * 1.5f;
        private const int HintPulseCount = 3;

        public bool CellMatchForecast()
        {
            ClearList(_hintCells);
            for (int i = 0; i < _cellNumTotal; i++)
            {
                var c = _cells[i];
                var piece = c.Piece;
                int cx = c.GetGridX();
                int cy = c.GetGridY();
                for (int j = 0; j < 24; j++)
                {
                    var ga = CellGridMatrix[j, 0];
                    var a = GetCell(cx + ga.x, cy + ga.y);
                    if (a == null || !MatchCehck_Piece(piece, a.Piece)) continue;
                    var gb = CellGridMatrix[j, 1];
                    var b = GetCell(cx + gb.x, cy + gb.y);
                    if (b == null || !MatchCehck_Piece(piece, b.Piece)) continue;
                    Cell_PushHint(b);
                }
            }
            return _hintCells.Count > 0 || SearchEventCell() != null;
        }

        public void Cell_PushHint(PuzzleCell target)
        {
            if (target == null) return;
            for (var node = _hintCells.First; node != null; node = node.Next)
                if (node.Value == target) return;
            AddLast(_hintCells, target);
        }

        public PuzzleCell ChooseHintCell()
        {
            int count = _hintCells.Count;
            if (count == 0) return null;
            int r = Runtime.Random.Range(0, count);
            var node = _hintCells.First;
            while (r-- > 0 && node.Next != null) node = node.Next;
            return node.Value;
        }

        public void StartHintAnimation(PuzzleCell cell)
        {
            if (cell == null) return;
            if (_cellHintSpriteRenderer != null)
            {
                var obj = _cellHintSpriteRenderer.Owner;
                obj.SetActive(true);
                obj.LocalPosition = cell.GetOffset();
                _cellHintSpriteRenderer.Color = new Color(1f, 1f, 1f, 0f);
            }
            _hintActive = true;
            _hintStep = 0;
            _hintTime = 0f;
            PlaySe(SeId.Hint);
        }

        public void UpdateHintAnimation()
        {
            _hintTime += Time.DeltaTime * HintPulseSpeed;
            if (_hintTime >= 180f)
            {
                _hintStep++;
                _hintTime = 0f;
                if (_hintStep == HintPulseCount) StopHintAnimation(PuzzleConst.HintIntervalTime);
                else PlaySe(SeId.Hint);
            }
            float c = Math.Clamp(MathF.Sin(_hintTime * (MathF.PI / 180f)), 0f, 1f);
            if (_cellHintSpriteRenderer != null) _cellHintSpriteRenderer.Color = new Color(c, c, c, 1f);
        }

        public void StopHintAnimation(float nextIdleTime)
        {
            _hintActive = false;
            if (_cellHintSpriteRenderer != null) _cellHintSpriteRenderer.Owner.SetActive(false);
            _idleTime = nextIdleTime;
        }

        public bool IsHintAnimation() => _hintActive;

        public void ResetHint()
        {
            _hintActive = false;
            _hintStep = 0;
            _hintTime = 0f;
            _idleTime = PuzzleConst.HintInitialTime;
        }
    }
}
