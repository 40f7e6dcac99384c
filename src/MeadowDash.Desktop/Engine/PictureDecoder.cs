using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using MeadowDash.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// Premultiplied RGBA pixels of a picture, until they are uploaded. They live in native memory, so the
/// release hands a large picture's pages straight back to the system instead of leaving garbage.
/// </summary>
public sealed unsafe class DecodedPicture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Every pixel has full alpha: drawn at full colour it needs no blending.</summary>
    public bool Opaque { get; internal set; }
    internal bool HoldsAheadSlot;
    private byte* _pixels;

    public DecodedPicture(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = (byte*)NativeMemory.Alloc((nuint)ByteCount);
    }

    public int ByteCount => Width * Height * 4;

    /// <summary>The pixels, rows top to bottom; empty once released.</summary>
    public Span<byte> Pixels => _pixels == null ? Span<byte>.Empty : new Span<byte>(_pixels, ByteCount);

    public bool IsReleased => _pixels == null;

    /// <summary>Frees the pixels (after the upload, or when the picture is dropped).</summary>
    public void Release()
    {
        var p = _pixels;
        _pixels = null;
        if (p != null) NativeMemory.Free(p);
        if (HoldsAheadSlot)
        {
            HoldsAheadSlot = false;
            PictureDecoder.AheadSlots.Release();
        }
    }
}

/// <summary>PNG bytes to premultiplied RGBA: the common PNGs ourselves, others through StbImageSharp.</summary>
public static class PictureDecoder
{
    /// <summary>
    /// How many large pictures the workers may hold decoded before the draw has uploaded them: bounds the
    /// pixel memory of a scene load. The draw decodes a picture it needs itself when none is free.
    /// </summary>
    public const int AheadLarge = 2;

    /// <summary>From this size on a picture counts as large (a backdrop, an animal's sheet).</summary>
    public const int LargeBytes = 1 << 20;

    internal static readonly SemaphoreSlim AheadSlots = new(AheadLarge, AheadLarge);

    /// <summary>Decode-ahead slots not taken: all of them once every picture is uploaded or dropped.</summary>
    public static int FreeAheadSlots => AheadSlots.CurrentCount;

    /// <summary>The decoded picture, or null with `error` set when the file is damaged.</summary>
    public static DecodedPicture Decode(byte[] png, int length, out string error)
    {
        error = null;
        DecodedPicture picture = null;
        try
        {
            var span = png.AsSpan(0, length);
            if (PngReader.CanDecode(span) && PngReader.TryReadSize(span, out int w, out int h))
            {
                picture = new DecodedPicture(w, h);
                picture.Opaque = PngReader.Decode(png, length, picture.Pixels);
                return picture;
            }
            return DecodeOther(png, length);
        }
        catch (Exception e) when (e is InvalidDataException || e is IOException || e is ArgumentException || e is IndexOutOfRangeException || e is InvalidOperationException || e is NotSupportedException || e is OutOfMemoryException)
        {
            picture?.Release();
            error = e.Message;
            return null;
        }
    }

    /// <summary>16-bit, interlaced and the like: rare, so the general decoder's own array is copied once.</summary>
    private static DecodedPicture DecodeOther(byte[] png, int length)
    {
        using var stream = new MemoryStream(png, 0, length, writable: false);
        var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var px = image.Data;
        var picture = new DecodedPicture(image.Width, image.Height);
        var rgba = picture.Pixels;
        bool opaque = true;
        for (int k = 0; k + 3 < rgba.Length && k + 3 < px.Length; k += 4)
        {
            int a = px[k + 3];
            if (a != 255) opaque = false;
            rgba[k] = a == 255 ? px[k] : (byte)((px[k] * a + 127) / 255);
            rgba[k + 1] = a == 255 ? px[k + 1] : (byte)((px[k + 1] * a + 127) / 255);
            rgba[k + 2] = a == 255 ? px[k + 2] : (byte)((px[k + 2] * a + 127) / 255);
            rgba[k + 3] = (byte)a;
        }
        picture.Opaque = opaque;
        return picture;
    }
}

/// <summary>
/// A content picture from the moment it is read until the draw has it on the GPU: its PNG bytes in a
/// pooled buffer, decoded on a worker, then uploaded and every buffer given back.
/// </summary>
public sealed class PendingPicture
{
    private enum State { Queued, Decoding, Decoded, Dropped }

    private static readonly ConcurrentQueue<PendingPicture> Finished = new();

    private readonly object _gate = new();
    private State _state;
    private byte[] _png;
    private readonly int _length;
    private readonly bool _pngPooled;
    private DecodedPicture _result;

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Why the picture could not be decoded (a damaged file), else null.</summary>
    public string Error { get; private set; }
    /// <summary>The uploaded texture, once the draw has made it.</summary>
    public Texture2D Gpu { get; set; }
    /// <summary>The draw has handed Gpu to the engine's texture (which holds it from then on).</summary>
    public bool Attached { get; set; }
    /// <summary>Its GPU copy was let go before anything drew it: read it again when drawn.</summary>
    public bool Evicted { get; set; }
    /// <summary>The draw's frame number when it was uploaded.</summary>
    public int UploadedFrame { get; set; }

    private bool Large => (long)Width * Height * 4 >= PictureDecoder.LargeBytes;

    public PendingPicture(string path, byte[] png, int length, bool pngPooled, int width, int height)
    {
        Path = path;
        _png = png;
        _length = length;
        _pngPooled = pngPooled;
        Width = width;
        Height = height;
    }

    /// <summary>Queues the decode on a worker; a large picture waits for a free slot first.</summary>
    public void Start()
    {
        _ = Task.Run(async () =>
        {
            bool slot = false;
            if (Large)
            {
                await PictureDecoder.AheadSlots.WaitAsync().ConfigureAwait(false);
                slot = true;
            }
            if (!Claim())
            {
                if (slot) PictureDecoder.AheadSlots.Release();
                return;
            }
            var decoded = DecodeNow();
            if (decoded != null) decoded.HoldsAheadSlot = slot;
            else if (slot) PictureDecoder.AheadSlots.Release();
            if (Complete(decoded)) Finished.Enqueue(this);
        });
    }

    private bool Claim()
    {
        lock (_gate)
        {
            if (_state != State.Queued) return false;
            _state = State.Decoding;
            return true;
        }
    }

    private DecodedPicture DecodeNow()
    {
        var decoded = PictureDecoder.Decode(_png, _length, out string error);
        Error = error;
        if (_pngPooled) ArrayPool<byte>.Shared.Return(_png);
        _png = null;
        return decoded;
    }

    /// <summary>Stores the result unless the picture was dropped meanwhile; true when stored.</summary>
    private bool Complete(DecodedPicture decoded)
    {
        lock (_gate)
        {
            if (_state == State.Dropped)
            {
                decoded?.Release();
                Monitor.PulseAll(_gate);
                return false;
            }
            _result = decoded;
            _state = State.Decoded;
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    /// <summary>
    /// The decoded pixels now: decodes here if no worker has begun, else waits for it. Null when damaged
    /// or dropped. The caller owns the result (uploads it, then releases it).
    /// </summary>
    public DecodedPicture Take()
    {
        if (Claim()) Complete(DecodeNow());
        lock (_gate)
        {
            while (_state == State.Decoding) Monitor.Wait(_gate);
            var r = _result;
            _result = null;
            return r;
        }
    }

    /// <summary>Decodes now if no worker has begun, else waits; the result stays here for the draw.</summary>
    public void Finish()
    {
        if (Claim() && Complete(DecodeNow())) Finished.Enqueue(this);
        lock (_gate)
        {
            while (_state == State.Decoding) Monitor.Wait(_gate);
        }
    }

    /// <summary>The texture was released: whatever is held goes back (a running decode drops its result).</summary>
    public void Drop()
    {
        lock (_gate)
        {
            var previous = _state;
            _state = State.Dropped;
            _result?.Release();
            _result = null;
            if (previous == State.Queued && _png != null)
            {
                if (_pngPooled) ArrayPool<byte>.Shared.Return(_png);
                _png = null;
            }
        }
    }

    /// <summary>The next picture a worker has finished since the draw last asked.</summary>
    public static bool TryTakeFinished(out PendingPicture picture) => Finished.TryDequeue(out picture);
}

/// <summary>
/// Reads content from the folder and starts decoding every picture on a worker the moment it is read
/// (a scene loads its pictures while it builds), the file read into a pooled buffer. The draw then
/// only uploads: no decoding pause and no decode garbage on the game thread.
/// </summary>
public sealed class PredecodingContentSource : IContentSource, IPictureSource
{
    private readonly IContentSource _inner;

    public PredecodingContentSource(IContentSource inner) { _inner = inner; }

    public bool Exists(string path) => _inner.Exists(path);

    public string ReadText(string path, string extension) => _inner.ReadText(path, extension);

    public Stream OpenRead(string path, string extension) => _inner.OpenRead(path, extension);

    public byte[] ReadBytes(string path, string extension) => _inner.ReadBytes(path, extension);

    public bool TryOpenPicture(string path, out int width, out int height, out object hostHandle)
    {
        width = height = 0;
        hostHandle = null;
        byte[] png = ReadPooled(path, out int length, out bool pooled);
        if (png == null) return false;
        if (!PngReader.TryReadSize(png.AsSpan(0, length), out width, out height))
        {
            if (pooled) ArrayPool<byte>.Shared.Return(png);
            return false;
        }
        var picture = new PendingPicture(path, png, length, pooled, width, height);
        picture.Start();
        hostHandle = picture;
        return true;
    }

    /// <summary>path.png into a rented buffer (a folder source), else as the inner source gives it.</summary>
    private byte[] ReadPooled(string path, out int length, out bool pooled)
    {
        length = 0;
        pooled = false;
        if (_inner is not FileContentSource files)
        {
            var bytes = _inner.ReadBytes(path, ".png");
            length = bytes?.Length ?? 0;
            return bytes;
        }
        string file = files.FullPath(path, ".png");
        if (file == null || !File.Exists(file)) return null;
        byte[] buffer = null;
        try
        {
            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            long size = RandomAccess.GetLength(handle);
            if (size <= 0 || size > int.MaxValue / 2) return null;
            buffer = ArrayPool<byte>.Shared.Rent((int)size);
            int read = 0;
            while (read < size)
            {
                int n = RandomAccess.Read(handle, buffer.AsSpan(read, (int)size - read), read);
                if (n <= 0) break;
                read += n;
            }
            length = read;
            pooled = true;
            return buffer;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            if (buffer != null) ArrayPool<byte>.Shared.Return(buffer);
            return null;
        }
    }
}
