/*
 * Covers and uncovers the screen by changing the alpha of one image. Out and In only set up a
 * fade; ManagedUpdate then advances _ratio by the frame time and ApplyColor writes it to the
 * image. In relies on an earlier Out for the colour and the switched-on cover, so a scene change
 * runs Out, waits until IsProgress is false, loads, then calls In.
 */
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>Covers the whole screen with a plain colour and uncovers it again, each over a given time.</summary>
public sealed class FadeManager : SingletonComponent<FadeManager>
{
    /// <summary>
    /// Start means covering (ratio 0 to 1), Finish means uncovering (1 to 0), and Wait means no
    /// fade is running, whether the screen is covered or clear.
    /// </summary>
    public enum Status
    {
        Wait = 0,
        Finish = 1,
        Start = 2,
    }

    /// <summary>Sort order of the cover's canvas: above every screen and dialog.</summary>
    public const int CoverSortOrder = 32000;

    /// <summary>
    /// Replaces times of zero or less, so the division by _time stays valid.
    /// </summary>
    private const float MinTime = 0.01f;

    private Image _surfaceImage;
    private Status _status = Status.Wait;
    private float _time = MinTime;
    private float _timeProgress;
    private float _ratio;
    private Color _color = Color.Black;
    private bool _visible;
    private bool _operate;

    protected override void Awake()
    {
        if (!ApplySingletonRule()) return;
        Owner.MarkPersistent();
        if (_surfaceImage == null) _surfaceImage = FadeLayout.BuildCover(Owner);
        if (_surfaceImage != null) _surfaceImage.Owner.SetActive(false);
    }

    /// <summary>Uses a cover placed by the scene instead of the built-in one.</summary>
    public void SetSurfaceImage(Image image)
    {
        if (image == null) return;
        if (_surfaceImage != null && _surfaceImage != image) _surfaceImage.Owner.SetActive(false);
        _surfaceImage = image;
        _surfaceImage.Owner.SetActive(_visible);
    }

    public Image SurfaceImage => _surfaceImage;
    public Status CurrentStatus => _status;
    public float Ratio => _ratio;

    public void Out(float time, Color color)
    {
        // Ignored while already covering, so a second call cannot restart the fade or change its
        // colour.
        if (_status == Status.Start) return;
        _timeProgress = 0f;
        _color = color;
        _status = Status.Start;
        _visible = true;
        _operate = true;
        _time = time <= 0f ? MinTime : time;
        if (_surfaceImage != null)
        {
            _surfaceImage.Owner.SetActive(true);
            ApplyColor();
        }
    }

    public void In(float time)
    {
        if (_status == Status.Finish) return;
        _timeProgress = 0f;
        _status = Status.Finish;
        _time = time <= 0f ? MinTime : time;
        _operate = false;
    }

    public bool IsProgress() => _status != Status.Wait;

    public bool IsVisible() => _visible;

    /// <summary>
    /// True from Out until the next In, including the fully covered pause in which IsProgress is
    /// already false.
    /// </summary>
    public bool IsOperate() => _operate;

    public void ManagedUpdate()
    {
        switch (_status)
        {
            case Status.Start:
                _timeProgress += Time.DeltaTime;
                _ratio = _timeProgress / _time;
                if (_ratio >= 1f)
                {
                    _ratio = 1f;
                    _status = Status.Wait;
                }
                ApplyColor();
                break;
            case Status.Finish:
                _timeProgress += Time.DeltaTime;
                // With In(0.25), 0.1 s of progress gives 1 - 0.4 = 0.6 alpha.
                _ratio = 1f - _timeProgress / _time;
                if (_ratio <= 0f)
                {
                    _ratio = 0f;
                    _status = Status.Wait;
                    // Cleared only here, because a finished Out must leave the cover up.
                    _visible = false;
                    if (_surfaceImage != null) _surfaceImage.Owner.SetActive(false);
                }
                ApplyColor();
                break;
        }
    }

    private void ApplyColor()
    {
        if (_surfaceImage == null) return;
        _surfaceImage.Color = new Color(_color.r, _color.g, _color.b, _ratio);
    }
}
