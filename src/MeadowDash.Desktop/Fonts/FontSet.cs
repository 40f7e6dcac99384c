using FontStashSharp;

namespace MeadowDash.Desktop.Fonts;

/// <summary>The stacked fonts of the game's texts; later faces fill glyphs the earlier ones lack.</summary>
public sealed class FontSet : IDisposable
{
    public FontSystem System { get; }
    public IReadOnlyList<FontFace> Faces { get; }
    public bool HasFont => Faces.Count > 0;

    private FontSet(FontSystem system, List<FontFace> faces)
    {
        System = system;
        Faces = faces;
    }

    public static FontSet Load(string overridePath, TextWriter log)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            PremultiplyAlpha = true,
            // CJK labels in many sizes: large atlases mean fewer texture switches.
            TextureWidth = 2048,
            TextureHeight = 2048,
        });
        var loaded = new List<FontFace>();
        foreach (var face in FontLocator.Candidates(overridePath))
        {
            try
            {
                byte[] bytes = File.ReadAllBytes(face.Path);
                int index = FontCollection.IsCollection(bytes) && face.Index < FontCollection.FaceCount(bytes) ? face.Index : 0;
                system.AddFont(FontCollection.ExtractFace(bytes, index));
                loaded.Add(new FontFace(face.Path, index));
            }
            catch (Exception e)
            {
                log?.WriteLine($"meadow-dash: cannot use font {face.Path}: {e.Message}");
            }
        }
        if (loaded.Count == 0)
            log?.WriteLine("meadow-dash: no usable font found; texts are not drawn. Install a CJK font (Debian: apt-get install fonts-noto-cjk) or pass --font FILE.");
        return new FontSet(system, loaded);
    }

    public void Dispose() => System.Dispose();
}
