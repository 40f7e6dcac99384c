/*
 * Builds a small test scene in code, with its checker picture and tone made in memory instead of
 * read from content files. Register must run first; it hands Build to SceneManager under Name, and
 * Build then creates the camera, sprite, canvas controls and audio channel. Afterwards the scene
 * changes through a click handler, which swaps the panel colour and plays the tone, and through
 * BackKeyTint, which swaps the camera background. The public colours and positions are the ones
 * Build uses, so changing one moves or recolours the scene too.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// A fixed scene that exercises everything the host draws and samples, independent of the game:
/// sky-blue background, a rotated checkered sprite, a red panel that turns blue when its button is
/// clicked (with a tone), a CJK label, a slider to drag, and the back key turning the background orange.
/// </summary>
public static class HostCheckScene
{
    public const string Name = "HostCheck";
    public static readonly Color Sky = new(0.50f, 0.75f, 0.95f, 1f);
    public static readonly Color Orange = new(0.96f, 0.55f, 0.16f, 1f);
    public static readonly Color PanelRed = new(0.85f, 0.15f, 0.15f, 1f);
    public static readonly Color PanelBlue = new(0.15f, 0.25f, 0.85f, 1f);
    public const string LabelText = "草原赛跑 Meadow 123";

    /// <summary>Panel: canvas centre (320, 268), 300 x 120. Button: centre (320, 120), 240 x 80. Sprite: around (320, 768).</summary>
    public static readonly Vector2 PanelCenter = new(320, 268);
    public static readonly Vector2 ButtonCenter = new(320, 120);
    /// <summary>Slider: centre (320, 620), 400 wide; grey until dragged, then orange up to the handle.</summary>
    public static readonly Vector2 SliderCenter = new(320, 620);
    public const float SliderWidth = 400;

    public static void Register()
    {
        SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        // The component gets its camera here, right after it is added; until then its Update does
        // nothing.
        cameraObject.AddComponent<BackKeyTint>().Camera = camera;

        var spriteObject = new SceneObject("Checker");
        spriteObject.LocalPosition = new Vector3(0, 2, 0);
        spriteObject.LocalScale = new Vector3(2, 2, 1);
        spriteObject.LocalRotation = 30f;
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = MakeChecker();

        var canvas = UI.Canvas("Canvas", 0);
        // Offsets count from the bottom centre, so an x of 0 stands for the 320 in the public
        // centres and only their Y is passed on.
        var bottom = new Vector2(0.5f, 0f);
        var panel = UI.Panel(canvas.Owner, "Panel", PanelRed, new Vector2(0, PanelCenter.Y), new Vector2(300, 120), bottom);
        var label = UI.Label(canvas.Owner, "Label", LabelText, 48, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0, 440), new Vector2(600, 80), bottom);
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 2;
        var button = UI.Button(canvas.Owner, "Button", null, new Vector2(0, ButtonCenter.Y), new Vector2(240, 80), "OK", 40,
            Color.Black, bottom);
        UI.Slider(canvas.Owner, "Slider", new Vector2(0, SliderCenter.Y), new Vector2(SliderWidth, 30), null, null, null, bottom);

        var channel = Runtime.Audio.CreateChannel();
        channel.Clip = MakeTone();
        button.OnClick.AddListener(() =>
        {
            // Exact comparison works because the panel only receives these two constants; any
            // other colour would turn red on the next click.
            panel.Color = panel.Color == PanelRed ? PanelBlue : PanelRed;
            channel.Play();
        });
    }

    /// <summary>A 0.3 s tone at 440 Hz, 16-bit mono 22050 Hz.</summary>
    private static AudioClip MakeTone()
    {
        // Multiplying before dividing keeps the integer maths exact: 22050 * 3 / 10 = 6615
        // samples, while 3 / 10 alone would be 0.
        const int rate = 22050, samples = rate * 3 / 10;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // BinaryWriter writes little-endian, as WAV needs, and the casts to short set the field
        // widths. The RIFF size leaves out its own first 8 bytes: 36 + 13230 = 13266 in a file of
        // 13274.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(MathF.Sin(i * 2 * MathF.PI * 440 / rate) * 12000));
        w.Flush();
        var bytes = ms.ToArray();
        return new AudioClip("HostCheckTone", "HostCheck/Tone", AudioClip.WavLength(bytes), bytes);
    }

    private static Sprite MakeChecker()
    {
        const int n = 64;
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Cells are 16 pixels wide, four per side: (0, 0) sums to 0 and is yellow, (16, 0)
                // sums to 1 and is red, (16, 16) sums to 2 and is yellow again.
                bool yellow = ((x / 16) + (y / 16)) % 2 == 0;
                int i = (y * n + x) * 4;
                rgba[i] = 240; rgba[i + 1] = yellow ? (byte)220 : (byte)40; rgba[i + 2] = 30; rgba[i + 3] = 255;
            }
        var ms = new MemoryStream();
        PngWriter.Write(ms, rgba, n, n);
        // These PNG bytes never pass through PredecodingContentSource.ReadBytes, so no decode is
        // pending for them there.
        var texture = new Texture("HostCheck/Checker", n, n, ms.ToArray());
        return new Sprite("Checker", texture, new Rect(0, 0, n, n));
    }

    private sealed class BackKeyTint : Component
    {
        public Camera Camera;

        protected override void Update()
        {
            // A background that is not exactly Sky goes back to Sky, so presses alternate between
            // the two colours.
            if (Input.BackKeyDown && Camera != null)
                Camera.BackgroundColor = Camera.BackgroundColor == Sky ? Orange : Sky;
        }
    }
}
