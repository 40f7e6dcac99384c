using System.Runtime.CompilerServices;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Engine;

/// <summary>Premultiplied RGBA pixels of a PNG, decoded off the drawing thread.</summary>
public sealed class DecodedPicture
{
    public int Width;
    public int Height;
    public byte[] Rgba;
    /// <summary>Every pixel has full alpha: drawn at full colour it needs no blending.</summary>
    public bool Opaque;
}

/// <summary>
/// Reads content from the folder and starts decoding every PNG on a worker the moment it is read
/// (a scene loads its pictures while it builds). The draw then only uploads: no decoding pause and
/// no decode buffers on the game thread when an effect shows for the first time.
/// </summary>
public sealed class PredecodingContentSource : IContentSource
{
    private static readonly ConditionalWeakTable<byte[], Task<DecodedPicture>> Pending = new();
    private readonly IContentSource _inner;

    public PredecodingContentSource(IContentSource inner) { _inner = inner; }

    public bool Exists(string path) => _inner.Exists(path);

    public string ReadText(string path, string extension) => _inner.ReadText(path, extension);

    public Stream OpenRead(string path, string extension) => _inner.OpenRead(path, extension);

    public byte[] ReadBytes(string path, string extension)
    {
        byte[] bytes = _inner.ReadBytes(path, extension);
        if (bytes != null && extension != null && extension.EndsWith("png", StringComparison.OrdinalIgnoreCase))
            Pending.AddOrUpdate(bytes, Task.Run(() => Decode(bytes)));
        return bytes;
    }

    /// <summary>The decoded pixels of bytes read through a source of this kind (waiting if still busy); null otherwise or on damage.</summary>
    public static DecodedPicture Take(byte[] png)
    {
        if (png == null || !Pending.TryGetValue(png, out var task)) return null;
        Pending.Remove(png);
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }

    public static DecodedPicture Decode(byte[] png)
    {
        try
        {
            var image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var px = image.Data;
            bool opaque = true;
            for (int k = 0; k < px.Length; k += 4)
            {
                int a = px[k + 3];
                if (a == 255) continue;
                opaque = false;
                px[k] = (byte)((px[k] * a + 127) / 255);
                px[k + 1] = (byte)((px[k + 1] * a + 127) / 255);
                px[k + 2] = (byte)((px[k + 2] * a + 127) / 255);
            }
            return new DecodedPicture { Width = image.Width, Height = image.Height, Rgba = px, Opaque = opaque };
        }
        catch (Exception)
        {
            return null; // the draw reports it when it tries itself
        }
    }
}
