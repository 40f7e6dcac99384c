/*
 * Asks the runtime to compile chosen methods ahead of their first call, using reflection to find
 * them. Start launches one background thread; Run walks a list of graphics type names, then some
 * of the game's own types, then the whole font assembly, and hands each type to Prepare, which
 * passes its methods and constructors on one by one. Nothing waits for the thread or reads a
 * result from it, so a type or method that is skipped or fails costs only its head start.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace MeadowDash.Desktop;

/// <summary>
/// Compiles the code of the first frame (the graphics layer's drawing path, the renderer, the font
/// library) on a spare core while the main thread opens the window, so the first frame does not
/// wait for the JIT. Only compiles: nothing runs, nothing touches the GPU.
/// </summary>
public static class JitWarmup
{
    // Graphics-layer types the first textured draw goes through (some are internal, hence names).
    private static readonly string[] MonoGameTypes =
    {
        "Microsoft.Xna.Framework.Graphics.GraphicsDevice",
        "Microsoft.Xna.Framework.Graphics.Texture",
        "Microsoft.Xna.Framework.Graphics.Texture2D",
        "Microsoft.Xna.Framework.Graphics.RenderTarget2D",
        "Microsoft.Xna.Framework.Graphics.Effect",
        "Microsoft.Xna.Framework.Graphics.BasicEffect",
        "Microsoft.Xna.Framework.Graphics.EffectParameter",
        "Microsoft.Xna.Framework.Graphics.EffectParameterCollection",
        "Microsoft.Xna.Framework.Graphics.EffectPass",
        "Microsoft.Xna.Framework.Graphics.EffectPassCollection",
        "Microsoft.Xna.Framework.Graphics.EffectTechnique",
        "Microsoft.Xna.Framework.Graphics.EffectTechniqueCollection",
        "Microsoft.Xna.Framework.Graphics.Shader",
        "Microsoft.Xna.Framework.Graphics.ShaderProgramCache",
        "Microsoft.Xna.Framework.Graphics.ConstantBuffer",
        "Microsoft.Xna.Framework.Graphics.ConstantBufferCollection",
        "Microsoft.Xna.Framework.Graphics.SamplerState",
        "Microsoft.Xna.Framework.Graphics.SamplerStateCollection",
        "Microsoft.Xna.Framework.Graphics.TextureCollection",
        "Microsoft.Xna.Framework.Graphics.BlendState",
        "Microsoft.Xna.Framework.Graphics.RasterizerState",
        "Microsoft.Xna.Framework.Graphics.DepthStencilState",
        "Microsoft.Xna.Framework.Graphics.VertexDeclaration",
        "Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture",
        "Microsoft.Xna.Framework.Graphics.GraphicsCapabilities",
        "Microsoft.Xna.Framework.Graphics.GraphicsExtensions",
        "Microsoft.Xna.Framework.Graphics.GraphicsResource",
        "Microsoft.Xna.Framework.Matrix",
        "Microsoft.Xna.Framework.Input.Keyboard",
        "Microsoft.Xna.Framework.Input.KeyboardState",
        "Microsoft.Xna.Framework.Input.GamePad",
        "Microsoft.Xna.Framework.Input.GamePadState",
        "Microsoft.Xna.Framework.Input.Mouse",
        "MonoGame.OpenGL.GL",
    };

    /// <summary>
    /// Doubles as the "already started" mark: it is never cleared, so a later call to Start does
    /// nothing even after the thread has ended.
    /// </summary>
    private static Thread _thread;

    /// <summary>Starts once; later calls do nothing.</summary>
    public static void Start()
    {
        if (_thread != null) return;
        // A background thread does not keep the process alive if the game closes while compiling
        // is still going on.
        _thread = new Thread(Run) { IsBackground = true, Name = "JIT warm-up" };
        _thread.Start();
    }

    private static void Run()
    {
        // An exception that escaped this thread would end the process, so anything thrown here
        // just stops the remaining warm-up.
        try
        {
            var monoGame = typeof(Microsoft.Xna.Framework.Game).Assembly;
            // A name the assembly does not have gives null instead of an exception, and Prepare
            // skips null, so the names after it are still handled.
            foreach (var name in MonoGameTypes) Prepare(monoGame.GetType(name, throwOnError: false));
            Prepare(typeof(Engine.QuadBatcher));
            Prepare(typeof(Engine.DrawListRenderer));
            Prepare(typeof(Engine.StillLayerCache));
            Prepare(typeof(Engine.PixelBox));
            Prepare(typeof(Engine.FontTextMeasurer));
            Prepare(typeof(Engine.EngineDriver));
            Prepare(typeof(MeadowGame));
            Prepare(typeof(HostTestDriver));
            var fonts = typeof(FontStashSharp.FontSystem).Assembly;
            // GetTypes also returns nested types, which the single Prepare calls above do not
            // reach.
            foreach (var t in fonts.GetTypes()) Prepare(t);
        }
        catch (Exception)
        {
            // Only a head start: whatever is not compiled here is compiled when first used.
        }
    }

    private static void Prepare(Type type)
    {
        if (type == null || type.ContainsGenericParameters) return;
        // DeclaredOnly leaves out inherited methods; those are compiled only if the base type is
        // prepared too.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(all)) Prepare(m);
        foreach (var c in type.GetConstructors(all)) Prepare(c);
    }

    private static void Prepare(MethodBase m)
    {
        // These have no IL body to compile, or, with open type parameters, no concrete types to
        // compile for.
        if (m.IsAbstract || m.ContainsGenericParameters || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        // The runtime supplies these bodies itself, as with a delegate's Invoke.
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        // Caught per method, so one failure does not reach the catch in Run and drop everything
        // after it.
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        catch (Exception) { }
    }
}
