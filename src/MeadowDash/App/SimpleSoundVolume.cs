namespace MeadowDash.App;

/// <summary>Music and effect volumes (0..1) and the global mute, pushed to every channel each frame.</summary>
public sealed class SimpleSoundVolume
{
    private float _bgm = 1f;
    private float _se = 1f;
    private bool _mute;

    public float BgmVolume
    {
        get => _bgm;
        set => _bgm = value;
    }

    public float SeVolume
    {
        get => _se;
        set => _se = value;
    }

    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    public void Reset()
    {
        _bgm = 1f;
        _se = 1f;
        _mute = false;
    }
}
