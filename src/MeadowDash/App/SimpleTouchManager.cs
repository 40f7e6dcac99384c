using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App;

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

    // Taps made by keys: each is a press frame, a release frame and an idle frame (a press right after a
    // release frame would give no trigger), fed to the same sampling as the pointer.
    private const int InjectedCapacity = 12;
    private readonly Vector2[] _injected = new Vector2[InjectedCapacity];
    private readonly bool[] _injectedDown = new bool[InjectedCapacity];
    private int _injectedHead;
    private int _injectedCount;

    public void ManagedUpdate()
    {
        if (_injectedCount > 0)
        {
            var p = _injected[_injectedHead];
            bool down = _injectedDown[_injectedHead];
            _injectedHead = (_injectedHead + 1) % InjectedCapacity;
            _injectedCount--;
            Sample(down, p);
            return;
        }
        Sample(Input.PointerHeld, Input.PointerPosition);
    }

    /// <summary>A touch at a screen point made by a key: pressed next frame, released the frame after.</summary>
    public void InjectTap(Vector2 screenPosition)
    {
        if (_injectedCount + 3 > InjectedCapacity) return;
        Push(screenPosition, true);
        Push(screenPosition, false);
        Push(screenPosition, false);
    }

    /// <summary>Key taps still waiting to be sampled.</summary>
    public bool IsInjecting => _injectedCount > 0;

    /// <summary>Enter or Space on a screen that waits for a touch anywhere: the same touch, at the screen's centre.</summary>
    public void TakeConfirmAsTap()
    {
        if (!Input.KeyDown(NavKeys.Confirm) || UIFocus.ConfirmTaken) return;
        InjectTap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
    }

    private void Push(Vector2 p, bool down)
    {
        int i = (_injectedHead + _injectedCount) % InjectedCapacity;
        _injected[i] = p;
        _injectedDown[i] = down;
        _injectedCount++;
    }

    /// <summary>One sampling step with the given pointer state (the per-frame step feeds the platform's pointer).</summary>
    internal void Sample(bool pointerDown, Vector2 pointerPosition)
    {
        int now = pointerDown ? 1 : 0;
        int release = _bitPush & ~now & 1;
        int trigger = now & ~(_bitPush ^ _bitRelease) & 1;
        _bitPush = now;
        _bitRelease = release;
        _bitTrigger = trigger;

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

    public void Clear()
    {
        _injectedCount = 0;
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
