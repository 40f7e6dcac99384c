/*
 * Gives a shell test its own headless runtime and cleans it up afterwards. The constructor resets
 * the shared instances, writes sound clips if asked, creates the host and then runs the optional
 * callback; it does not boot the game. The test next picks a boot method, either the full start or
 * only the managers, and drives frames through Host. Shared static state is reset both on entry
 * and on disposal, so only one scope may be alive at a time.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;
using MeadowDash.Services;

namespace MeadowDash.Tests.App;

/// <summary>
/// A fresh headless runtime for one shell test: shared instances reset, the data folder and (optionally)
/// a small content folder of its own with sound clips of known length.
/// </summary>
internal sealed class ShellTestScope : IDisposable
{
    /// <summary>
    /// The order matters: it becomes the manifest order and thereby the clip index, which tests
    /// compare with SeId values. Index 1 is Touch and index 4 is Match.
    /// </summary>
    public static readonly string[] SeNames =
        { "Button", "Touch", "Swap", "Invoke", "Match", "Start", "Finish", "Time", "AnimalStep", "AnimalGain", "Hint", "Failure" };
    public static readonly string[] BgmNames = { "Title", "Game" };

    public readonly HeadlessHost Host;
    /// <summary>
    /// Stays null unless sounds were requested, in which case this scope owns the folder and
    /// deletes it on disposal.
    /// </summary>
    private readonly string _contentDir;

    public ShellTestScope(bool withSounds = false, float seLength = 1f, int width = 640, int height = 1136,
        Action beforeBoot = null, bool realContent = false)
    {
        ResetShared();
        if (withSounds)
        {
            _contentDir = Path.Combine(Path.GetTempPath(), "meadow-dash-shell-content-" + Guid.NewGuid().ToString("N"));
            WriteFolder(Path.Combine(_contentDir, "Audio", "SE"), SeNames, seLength);
            WriteFolder(Path.Combine(_contentDir, "Audio", "BGM"), BgmNames, 30f);
        }
        // realContent: the repository's built content/
        Host = new HeadlessHost(realContent ? null : _contentDir ?? EmptyContentDir(), width, height);
        // Runs with the host in place but before any scene is loaded, so a test can prepare state
        // that booting will read.
        beforeBoot?.Invoke();
    }

    public NullAppServices App => Host.App;
    public SilentAudioBackend Audio => Host.Audio;

    /// <summary>Registers the scenes and starts the game the way the desktop host does.</summary>
    public void Boot()
    {
        GameBoot.Start();
    }

    /// <summary>Only the persistent managers, with an empty scene in front (no logo).</summary>
    public void BootManagersOnly()
    {
        GameScenes.RegisterAll();
        // A scene must be in front before the start-up hook runs, and this one builds nothing.
        // Tests also load it by name to replace another scene.
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        MeadowDash.App.Initialize.RuntimeInitializeApplication();
    }

    public static void ResetShared() => GameBoot.ResetForTests();

    public void Dispose()
    {
        // Shared instances are reset while the host still exists, and the content folder goes
        // last. A failed delete is ignored so that cleanup cannot fail a test.
        ResetShared();
        Host.Dispose();
        if (_contentDir != null)
        {
            try { Directory.Delete(_contentDir, true); } catch (Exception) { }
        }
    }

    /// <summary>
    /// One folder with a fixed name serves all scopes without sounds. Nothing is written to it and
    /// it is not deleted on disposal.
    /// </summary>
    private static string _emptyContent;

    private static string EmptyContentDir()
    {
        if (_emptyContent == null)
        {
            _emptyContent = Path.Combine(Path.GetTempPath(), "meadow-dash-shell-empty-content");
            Directory.CreateDirectory(_emptyContent);
        }
        return _emptyContent;
    }

    /// <summary>
    /// Writes one WAV per name plus manifest.json, a JSON array listing the names in the same
    /// order. Names are not escaped.
    /// </summary>
    private static void WriteFolder(string dir, string[] names, float seconds)
    {
        Directory.CreateDirectory(dir);
        var manifest = new StringBuilder("[");
        for (int i = 0; i < names.Length; i++)
        {
            if (i > 0) manifest.Append(',');
            manifest.Append('"').Append(names[i]).Append('"');
            File.WriteAllBytes(Path.Combine(dir, names[i] + ".wav"), Wav(seconds));
        }
        manifest.Append(']');
        File.WriteAllText(Path.Combine(dir, "manifest.json"), manifest.ToString());
    }

    /// <summary>A silent 8 kHz 8-bit mono WAV of the given length.</summary>
    public static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        // At least one sample is written, so a zero or negative length still gives a playable
        // file. One second gives 8000 samples of one byte each.
        int samples = Math.Max(1, (int)(rate * seconds));
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts everything after this field: 36 bytes of headers plus the data, so
        // 8036 for one second.
        w.Write(36 + samples);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second equal the sample rate here, because a frame is one channel of one byte.
        w.Write(rate);
        w.Write((short)1);
        w.Write((short)8);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples);
        // 8-bit WAV samples are unsigned, so silence is the midpoint 128, not 0.
        for (int i = 0; i < samples; i++) w.Write((byte)128);
        w.Flush();
        return ms.ToArray();
    }

    public static T Find<T>() where T : Component => Component.FindFirstIncludingInactive<T>();

    /// <summary>Taps the centre of a UI object.</summary>
    public void Tap(Component c) => Host.TapObject(c.Owner);

    public int CountObjects<T>() where T : Component
    {
        var list = new List<T>();
        Component.FindAll(list, true);
        return list.Count;
    }
}
