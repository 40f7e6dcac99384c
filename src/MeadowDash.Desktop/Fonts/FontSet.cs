using FontStashSharp;

namespace MeadowDash.Desktop.Fonts;

/// <summary>
/// The stacked fonts of the game's texts; later faces fill glyphs the earlier ones lack. The files
/// (a CJK collection is some 20 MB) load on a worker thread while the window opens; the first use
/// waits for them.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly Task<(FontSystem System, List<FontFace> Faces, float EmScale)> _loading;
    private FontSystem _system;
    private List<FontFace> _faces;
    private float _emScale = 1f;
    private bool _ready;

    private FontSet(Task<(FontSystem, List<FontFace>, float)> loading) { _loading = loading; }

    public FontSystem System { get { Wait(); return _system; } }
    /// <summary>Rasteriser pixel size per em of the first face: multiply a font size (em) by it.</summary>
    public float EmScale { get { Wait(); return _emScale; } }
    public IReadOnlyList<FontFace> Faces { get { Wait(); return _faces; } }
    public bool HasFont { get { Wait(); return _faces.Count > 0; } }

    private void Wait()
    {
        if (_ready) return;
        (_system, _faces, _emScale) = _loading.GetAwaiter().GetResult();
        _ready = true;
    }

    public static FontSet StartLoading(string overridePath, string contentDir, TextWriter log) =>
        new FontSet(Task.Run(() => LoadFaces(overridePath, contentDir, log)));

    public static FontSet Load(string overridePath, TextWriter log, string contentDir = null) =>
        new FontSet(Task.FromResult(LoadFaces(overridePath, contentDir, log)));

    private static (FontSystem, List<FontFace>, float) LoadFaces(string overridePath, string contentDir, TextWriter log)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true,
            // CJK labels in many sizes: wide atlases mean fewer texture switches. Every screen's texts
            // take about 240 rows at the design size; the GL driver makes each atlas resident whole, so
            // a low one, and another only when it fills (a large window, other languages).
            TextureWidth = 2048,
            TextureHeight = 512,
        });
        var loaded = new List<FontFace>();
        float emScale = 1f;
        foreach (var face in FontLocator.Candidates(overridePath, contentDir))
        {
            try
            {
                byte[] bytes = File.ReadAllBytes(face.Path);
                int index = FontCollection.IsCollection(bytes) && face.Index < FontCollection.FaceCount(bytes) ? face.Index : 0;
                byte[] single = FontCollection.ExtractFace(bytes, index);
                string problem = FontCollection.CheckFont(single);
                if (problem != null) throw new InvalidDataException(problem);
                system.AddFont(single);
                if (loaded.Count == 0) emScale = FontCollection.HeightPerEm(single);
                loaded.Add(new FontFace(face.Path, index));
            }
            catch (Exception e)
            {
                log?.WriteLine($"meadow-dash: cannot use font {face.Path}: {e.Message}");
            }
        }
        if (loaded.Count == 0)
            log?.WriteLine("meadow-dash: no usable font found; texts are not drawn. Install a CJK font (Debian: apt-get install fonts-noto-cjk) or pass --font FILE.");
        return (system, loaded, emScale);
    }

    public void Dispose()
    {
        try { Wait(); } catch (Exception) { return; }
        _system.Dispose();
    }
}
