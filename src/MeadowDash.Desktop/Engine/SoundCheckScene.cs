using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// Plays the loudest overlaps the game can make through the real sound path (the game's sound
/// manager, its queue and 16 channels, the master gain and the output limiter), over the game music
/// at full volume; then, with the effects done, stops the music, starts it again and mutes it for a
/// moment, and quits. A capture of it shows whether anything reaches full scale, and that the
/// streamed music starts from its first sample and runs on under the mute.
/// </summary>
public static class SoundCheckScene
{
    public const string Name = "SoundCheck";

    /// <summary>Frames of the run at 60 per second; the game music plays throughout but for a gap at MusicStop.</summary>
    public const int Length = 840;

    /// <summary>The music stops here (the last effect has long died away), starts again at MusicRestart,
    /// and is muted from MuteFrom to MuteTo.</summary>
    public const int MusicStop = 600, MusicRestart = 640, MuteFrom = 720, MuteTo = 740;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.2f, 0.25f, 1f);
        var sound = new SceneObject("Sound").AddComponent<SimpleSoundManager>();
        new SceneObject("Schedule").AddComponent<Schedule>().Sound = sound;
    }

    private static readonly SeId[] Rewards = { SeId.Start, SeId.Finish, SeId.AnimalGain, SeId.Failure, SeId.Invoke };

    private sealed class Schedule : Component
    {
        public SimpleSoundManager Sound;
        private int _frame;

        protected override void Update()
        {
            if (Sound == null) return;
            int f = _frame++;
            if (f == 5) Sound.PlayBgm(BgmId.Game);
            // the same effect in consecutive frames
            if (f >= 30 && f < 60) Sound.PlaySe(SeId.Match);
            if (f >= 90 && f < 110) Sound.PlaySe(SeId.Swap);
            // the reward sounds together
            if (f == 150) foreach (var id in Rewards) Sound.PlaySe(id);
            // every channel busy with the long loud ones
            if (f >= 260 && f < 300) Sound.PlaySe(Rewards[f % Rewards.Length]);
            if (f == 300) { Sound.PlaySe(SeId.Match); Sound.PlaySe(SeId.Touch); Sound.PlaySe(SeId.Invoke); }
            if (f == 420) { Sound.PlaySe(SeId.Failure); Sound.PlaySe(SeId.Invoke); }
            if (f == 440) { Sound.PlaySe(SeId.Touch); Sound.PlaySe(SeId.Invoke); Sound.PlaySe(SeId.Match); }
            if (f == MusicStop) Sound.StopBgm();
            if (f == MusicRestart) Sound.PlayBgm(BgmId.Game);
            if (f == MuteFrom) Sound.Volume.Mute = true;
            if (f == MuteTo) Sound.Volume.Mute = false;
            Sound.ManagedUpdate();
            if (f == Length) Runtime.App?.Quit();
        }
    }
}
