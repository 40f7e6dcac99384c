/*
 * Draws a fixed load as fast as the machine allows and reports what a frame costs in time,
 * processor time, allocations and memory. Main builds the window from the arguments and Run then
 * calls LoadContent once and Draw and EndDraw for each frame. The frame counter ties them
 * together: Draw derives the movement from it, while EndDraw advances it, takes the starting
 * readings at one frame and prints the differences at the last.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MeadowDash.Yardstick;

/// <summary>
/// The plainest MonoGame program that draws about what a game screen does: one clear, 90 sprites of
/// 64 x 64 alpha-blended and one line of CJK text per frame, no vsync.
/// Options: --window WxH, --frames N (then quit), --measure-from F (frame timing starts there),
/// --font FILE, --empty (only the clear), --report-first-frame.
/// Prints "first-frame", then after the last frame "frame-ms", "alloc-per-frame" and "rss-mib".
/// </summary>
public sealed class Yardstick : Game
{
    private const int Sprites = 90;
    private const string Line = "草原赛跑 第一名 连击 金币 时间到 得分 12345";

    private readonly GraphicsDeviceManager _graphics;
    private readonly int _frames;
    private readonly int _measureFrom;
    private readonly bool _empty;
    private readonly bool _reportFirstFrame;
    private readonly string _fontFile;
    private SpriteBatch _batch;
    private Texture2D _ball;
    private FontSystem _fonts;
    private int _frame;
    /// <summary>
    /// Starting readings, taken together in EndDraw when the frame count reaches _measureFrom and
    /// subtracted at the end.
    /// </summary>
    private long _measureTicks;
    private long _measureBytes;
    private TimeSpan _measureCpu;

    /// <summary>
    /// Options with a value consume the next argument through ++i, so the value must be there.
    /// Unknown options are skipped without a message.
    /// </summary>
    public Yardstick(string[] args)
    {
        int w = 640, h = 1136;
        _frames = 600;
        _measureFrom = 60;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--window":
                    var parts = args[++i].Split('x');
                    w = int.Parse(parts[0]);
                    h = int.Parse(parts[1]);
                    break;
                case "--frames": _frames = int.Parse(args[++i]); break;
                case "--measure-from": _measureFrom = int.Parse(args[++i]); break;
                case "--font": _fontFile = args[++i]; break;
                case "--empty": _empty = true; break;
                case "--report-first-frame": _reportFirstFrame = true; break;
            }
        }
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = w,
            PreferredBackBufferHeight = h,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // With a fixed time step or vsync, frame-ms would mostly show waiting. The zero sleep does
        // the same for a window without focus, which MonoGame otherwise slows down.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    protected override void LoadContent()
    {
        // Leaves the batch and the texture null, so Draw has to test the same flag before it uses
        // them.
        if (_empty) return;
        _batch = new SpriteBatch(GraphicsDevice);
        // A soft ball: alpha falls off towards the rim, as the game's pieces do.
        var px = new Color[64 * 64];
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Distance from the centre, which lies between pixels 31 and 32, with 1 at 32
                // pixels. Alpha stays 1 up to 24 pixels, is 0.5 at 28 and reaches 0 at 32.
                float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f)) / 32f;
                float a = Math.Clamp((1f - d) * 4f, 0f, 1f);
                // The colour is multiplied by alpha because BlendState.AlphaBlend expects
                // premultiplied colours; without that the rim would show too bright.
                px[y * 64 + x] = new Color(0.9f * a, 0.5f * a, 0.2f * a, a);
            }
        _ball = new Texture2D(GraphicsDevice, 64, 64);
        _ball.SetData(px);
        // Without a readable path here _fonts stays null and Draw leaves out the text, so runs
        // with and without a font are not the same load.
        if (_fontFile != null && File.Exists(_fontFile))
        {
            _fonts = new FontSystem();
            _fonts.AddFont(File.ReadAllBytes(_fontFile));
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(40, 90, 40));
        if (!_empty)
        {
            int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
            int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
            for (int i = 0; i < Sprites; i++)
            {
                // Depends on the frame number and not on the clock, so a given frame looks the
                // same at any speed. Adding i puts each sprite at its own point of the sway.
                float t = _frame * 0.02f + i;
                // Nine columns and ten rows. Sprite 89 is column 8 and row 9, which at 640 x 1136
                // puts it at 576, 1072 before the sway of up to 8 pixels: flush with the corner.
                float x = (i % 9) * (w - 64) / 8f + MathF.Sin(t) * 8f;
                float y = (i / 9) * (h - 64) / 9f + MathF.Cos(t) * 8f;
                _batch.Draw(_ball, new Vector2(x, y), Color.White);
            }
            _fonts?.GetFont(36).DrawText(_batch, Line, new Vector2(20, h / 2f), Color.White);
            _batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the counting and the reports below come after it.
        base.EndDraw();
        _frame++;
        if (_frame == 1 && _reportFirstFrame)
        {
            // The number is the system's uptime in milliseconds, not a duration; a reader needs
            // its own starting time.
            Console.Out.WriteLine($"first-frame {Environment.TickCount64}");
            Console.Out.Flush();
        }
        if (_frame == _measureFrom)
        {
            // The precise byte count is slow, so it is read before the clock starts and, at the
            // end, after the clock has been read. The count is already 1 after the first frame, so
            // _measureFrom has to be at least 1.
            _measureBytes = GC.GetTotalAllocatedBytes(true);
            _measureTicks = Stopwatch.GetTimestamp();
            _measureCpu = Process.GetCurrentProcess().TotalProcessorTime;
        }
        if (_frame >= _frames)
        {
            // Keeps n above zero. A short run such as --frames 2 with the default start of 60
            // prints no measurements.
            if (_frames > _measureFrom)
            {
                int n = _frame - _measureFrom;
                Console.Out.WriteLine($"frame-ms {Stopwatch.GetElapsedTime(_measureTicks).TotalMilliseconds / n:F3} over {n}");
                // Sums the time of all threads, so it can be higher than frame-ms.
                Console.Out.WriteLine($"frame-cpu-ms {(Process.GetCurrentProcess().TotalProcessorTime - _measureCpu).TotalMilliseconds / n:F3} over {n}");
                Console.Out.WriteLine($"alloc-per-frame {(GC.GetTotalAllocatedBytes(true) - _measureBytes) / (double)n:F1} over {n}");
                Console.Out.WriteLine($"rss-mib {Rss("VmRSS:"):F1} peak {Rss("VmHWM:"):F1}");
                Console.Out.Flush();
            }
            Exit();
        }
    }

    /// <summary>
    /// Finds a line such as "VmRSS: 204800 kB", strips the key, the spaces and the unit, and turns
    /// kB into MiB, here 200. Gives 0 where the file or the key does not exist, as on systems other
    /// than Linux.
    /// </summary>
    private static double Rss(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (Exception) { }
        return 0;
    }

    public static void Main(string[] args)
    {
        using var game = new Yardstick(args);
        game.Run();
    }
}
