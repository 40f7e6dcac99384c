using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>
/// Widens the scene camera on screens narrower than the design so the full design width shows.
/// A desktop window can change shape at any time, so the camera follows every change of size.
/// </summary>
public sealed class CameraExpand2D : Component
{
    private Camera _camera;
    private int _width, _height;

    protected override void Awake()
    {
        _camera = Owner.GetComponent<Camera>() ?? Camera.Main;
        Fit();
    }

    protected override void Update()
    {
        if (Screen.Width != _width || Screen.Height != _height) Fit();
    }

    private void Fit()
    {
        if (_camera == null) return;
        _width = Screen.Width;
        _height = Screen.Height;
        _camera.OrthographicSize = ScreenMonitor.ComputeOrthographicSize(_width, _height);
    }
}
