using Microsoft.Xna.Framework.Audio;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// The one owner of the host's output level, after the game's sound manager. The player's mute key is a
/// factor of its own, apart from the game's mute during a rewarded video, and it is never saved.
/// </summary>
public sealed class MasterGain
{
    public static MasterGain Instance { get; } = new MasterGain();

    private bool _muted;
    private int _version;

    /// <summary>The player's mute (the M key).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            _version++;
            Apply();
        }
    }

    public bool ToggleMute()
    {
        Muted = !Muted;
        return Muted;
    }

    /// <summary>Changes whenever a gain changes.</summary>
    public int Version => _version;

    private void Apply()
    {
        try { SoundEffect.MasterVolume = _muted ? 0f : 1f; }
        catch (System.Exception) { } // no audio device: nothing to silence
    }
}
