using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>A picture loaded from content. The host decodes and uploads it on first draw.</summary>
public sealed class Texture
{
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Set by the host (its GPU texture).</summary>
    public object HostHandle { get; set; }
    /// <summary>Set by the host: the frame it last drew the texture in.</summary>
    public int HostFrame { get; set; }
    /// <summary>The PNG file bytes, kept until the host has decoded them.</summary>
    public byte[] PngBytes { get; set; }
    /// <summary>Dropped from the content cache: nothing may draw it any more, the host frees its pixels.</summary>
    public bool IsReleased { get; private set; }

    private static readonly ConcurrentQueue<Texture> ReleasedQueue = new();

    public Texture(string path, int width, int height, byte[] pngBytes = null)
    {
        Path = path; Width = width; Height = height; PngBytes = pngBytes;
    }

    /// <summary>
    /// Marks the texture released and hands it to the host, which frees its GPU copy after the frame
    /// being drawn (that frame's list may still show it). The handle stays until then.
    /// </summary>
    internal void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        PngBytes = null;
        ReleasedQueue.Enqueue(this);
    }

    /// <summary>The next texture released since the host last asked (the host frees what it holds for it).</summary>
    public static bool TryTakeReleased(out Texture texture) => ReleasedQueue.TryDequeue(out texture);

    internal static void ForgetReleased() => ReleasedQueue.Clear();

    public override string ToString() => $"{Path} ({Width}x{Height})";
}

/// <summary>A named rectangle of a texture with a pivot.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixels in the texture, origin top-left.</summary>
    public Rect Rect { get; }
    /// <summary>0..1 from the bottom-left.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Sprite(string name, Texture texture, Rect rect, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name ?? "";
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);
    /// <summary>Size in pixels.</summary>
    public Vector2 Size => new(Rect.width, Rect.height);
    public bool HasBorder => Border.X > 0 || Border.Y > 0 || Border.Z > 0 || Border.W > 0;

    public override string ToString() => Name;
}

/// <summary>A PNG with its named sprites.</summary>
public sealed class SpriteSheet
{
    public static readonly SpriteSheet Empty = new("", null, Array.Empty<Sprite>());

    private Dictionary<string, Sprite> _byName;

    public string Path { get; }
    public Texture Texture { get; }
    public Sprite[] Sprites { get; }
    public int Count => Sprites.Length;
    /// <summary>Dropped from the content cache (its texture too); load the path again for a fresh sheet.</summary>
    public bool IsReleased { get; internal set; }
    public bool IsEmpty => Sprites.Length == 0;

    public SpriteSheet(string path, Texture texture, Sprite[] sprites)
    {
        Path = path ?? "";
        Texture = texture;
        Sprites = sprites ?? Array.Empty<Sprite>();
    }

    /// <summary>First sprite with exactly this name, or null.</summary>
    public Sprite Get(string name)
    {
        if (name == null || Sprites.Length == 0) return null;
        if (_byName == null)
        {
            var d = new Dictionary<string, Sprite>(Sprites.Length, StringComparer.Ordinal);
            for (int i = 0; i < Sprites.Length; i++) d.TryAdd(Sprites[i].Name, Sprites[i]);
            _byName = d;
        }
        return _byName.TryGetValue(name, out var s) ? s : null;
    }

    public Sprite this[int index] => index >= 0 && index < Sprites.Length ? Sprites[index] : null;
    public int IndexOf(string name)
    {
        for (int i = 0; i < Sprites.Length; i++) if (Sprites[i].Name == name) return i;
        return -1;
    }
}
