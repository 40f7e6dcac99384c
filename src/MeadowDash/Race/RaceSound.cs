using MeadowDash.App;
using MeadowDash.Rules;

namespace MeadowDash.Race;

/// <summary>One place for the race scene's sound requests; silent when no sound manager is loaded.</summary>
internal static class RaceSound
{
    public static void PlaySe(SeId id)
    {
        var manager = SimpleSoundManager.Instance;
        if (manager != null) manager.PlaySe((int)id);
    }

    public static void PlaySe(SeId id, float pitch)
    {
        var manager = SimpleSoundManager.Instance;
        if (manager != null) manager.PlaySe((int)id, pitch);
    }

    public static void PlayBgm(BgmId id)
    {
        var manager = SimpleSoundManager.Instance;
        if (manager != null) manager.PlayBgm((int)id);
    }
}
