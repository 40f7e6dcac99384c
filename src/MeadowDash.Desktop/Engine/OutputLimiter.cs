using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// OpenAL Soft's output limiter, switched on for the device MonoGame opened. Left to itself OpenAL
/// Soft limits only integer output; with float output (the usual desktop mixer and the wave writer)
/// a stack of effects over the music goes past full scale and the sound card clips it.
/// </summary>
public static class OutputLimiter
{
    private const int ALC_TRUE = 1;
    private const int ALC_OUTPUT_LIMITER_SOFT = 0x199A;

    // The same library name MonoGame binds, so the runtime hands back the library it already loaded.
    private const string Lib = "openal";

    [DllImport(Lib)] private static extern IntPtr alcGetCurrentContext();
    [DllImport(Lib)] private static extern IntPtr alcGetContextsDevice(IntPtr context);
    [DllImport(Lib)] private static extern bool alcIsExtensionPresent(IntPtr device, [MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Lib)] private static extern void alcGetIntegerv(IntPtr device, int param, int size, int[] values);
    [DllImport(Lib)] private static extern bool alcResetDeviceSOFT(IntPtr device, int[] attributes);

    /// <summary>Turns the limiter on; false (with the reason) when the library or device cannot.</summary>
    public static bool TryEnable(out string reason)
    {
        try
        {
            IntPtr context = alcGetCurrentContext();
            if (context == IntPtr.Zero) { reason = "no current OpenAL context"; return false; }
            IntPtr device = alcGetContextsDevice(context);
            if (device == IntPtr.Zero) { reason = "no OpenAL device"; return false; }
            if (IsOn(device)) { reason = null; return true; }
            if (!alcIsExtensionPresent(device, "ALC_SOFT_output_limiter") || !alcIsExtensionPresent(device, "ALC_SOFT_HRTF"))
            {
                reason = "this OpenAL has no output limiter";
                return false;
            }
            if (!alcResetDeviceSOFT(device, new[] { ALC_OUTPUT_LIMITER_SOFT, ALC_TRUE, 0 }))
            {
                reason = "the device refused the limiter";
                return false;
            }
            reason = IsOn(device) ? null : "the limiter did not stay on";
            return reason == null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static bool IsOn(IntPtr device)
    {
        var v = new int[1];
        alcGetIntegerv(device, ALC_OUTPUT_LIMITER_SOFT, 1, v);
        return v[0] == ALC_TRUE;
    }
}
