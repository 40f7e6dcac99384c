/*
 * Turns the pointer's held state into one-frame press and release signals plus a position and its
 * movement. ManagedUpdate feeds Sample once per frame, and the query methods only read what the
 * last sample stored, so they give the same answer until the next one.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App
{
    /// <summary>Samples the primary pointer once per frame into push, trigger and release bits.</summary>
    public sealed class SimpleTouchManager : SingletonComponent<SimpleTouchManager>
    {
        private int _bitPush;
        private int _bitTrigger;
        private int _bitRelease;
        private Vector3 _touchPosition;
        private Vector3 _touchPositionDelta;

        protected override void Awake()
        {
            if (!ApplySingletonRule()) return;
            Owner.MarkPersistent();
        }

        public void ManagedUpdate()
        {
            Sample(Input.PointerHeld, Input.PointerPosition);
        }

        /// <summary>One sampling step with the given pointer state (the per-frame step feeds the platform's pointer).</summary>
        internal void Sample(bool pointerDown, Vector2 pointerPosition)
        {
            int now = pointerDown ? 1 : 0;
            // Release needs the pointer held in the previous sample and up now; trigger needs it
            // down now with the previous push and release bits both clear. The samples up, down,
            // down, up give a trigger on the second and a release on the fourth.
            int release = _bitPush & ~now & 1;
            int trigger = now & ~(_bitPush ^ _bitRelease) & 1;
            _bitPush = now;
            _bitRelease = release;
            _bitTrigger = trigger;

            // Setting the position first makes the movement zero on the trigger sample. Later,
            // going from (100, 200) to (110, 195) gives (10, -5). While the pointer is up, both
            // values keep their last state.
            if (_bitTrigger != 0)
            {
                _touchPosition = new Vector3(pointerPosition.X, pointerPosition.Y, 0f);
            }
            if (_bitPush != 0)
            {
                var position = new Vector3(pointerPosition.X, pointerPosition.Y, 0f);
                _touchPositionDelta = position - _touchPosition;
                _touchPosition = position;
            }
        }

        /// <summary>
        /// Position and movement stay. A pointer still held at the next sample counts as a new
        /// trigger.
        /// </summary>
        public void Clear()
        {
            _bitPush = 0;
            _bitTrigger = 0;
            _bitRelease = 0;
        }

        public bool IsPush() => _bitPush > 0;

        public bool IsTrigger() => _bitTrigger > 0;

        public bool IsRelease() => _bitRelease > 0;

        public Vector3 GetPosition() => _touchPosition;

        public Vector3 GetPositionDelta() => _touchPositionDelta;
    }
}
