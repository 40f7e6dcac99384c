using MeadowDash.Engine;

namespace MeadowDash.App
{
    /// <summary>Widens the scene camera on screens narrower than the design so the full design width shows.</summary>
    public sealed class CameraExpand2D : Component
    {
        protected override void Awake()
        {
            var camera = Owner.GetComponent<Camera>() ?? Camera.Main;
            if (camera == null) return;
            camera.OrthographicSize = ScreenMonitor.ComputeOrthographicSize(Screen.Width, Screen.Height);
        }
    }
}
