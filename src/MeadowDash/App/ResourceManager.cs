/*
 * Looks up sprites by names and paths built from an id. Initialize loads the piece and hole
 * sheets, and until it runs those lookups return null. Piece lookups go through a cache of one row
 * per id, while hole lookups scan the sheet each time. Animal sheets load on first request into a
 * list that remembers them, and a scene object keeps one resident by pairing HoldAnimalSprites
 * with ReleaseAnimalSprites. Loading failures end as empty arrays, not exceptions.
 */
using System;
using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.App;

/// <summary>Finds the sprites that depend on data: piece pictures, animal frames, house holes.</summary>
public sealed class ResourceManager
{
    public struct AnimalResource
    {
        public string id;
        public Sprite[] animationClips;
        // The sheet's path, for holding it.
        internal string path;

        /// <summary>
        /// Leaves path null; LoadAnimalResource fills it in, and holding or releasing is skipped
        /// for an entry without one.
        /// </summary>
        public AnimalResource(string id, Sprite[] animationClips)
        {
            this.id = id;
            this.animationClips = animationClips;
            path = null;
        }

        /// <summary>The frames' sheet was released since (nobody held it): the entry must be loaded afresh.</summary>
        internal bool IsStale => animationClips != null && animationClips.Length > 0 && animationClips[0].Texture is { IsReleased: true };
    }

    public const string PuzzlePiecePath = "Sprites/Puzzle/PuzzlePiece";
    public const string HolePath = "Sprites/Hole/Hole";
    public const string AnimPathFormat = "Sprites/Anim/Anim{0}";

    private static readonly ResourceManager _instance = new ResourceManager();
    public static ResourceManager Instance => _instance;

    private Sprite[] _puzzlePieces = Array.Empty<Sprite>();
    private Sprite[] _houseHoles = Array.Empty<Sprite>();
    /// <summary>
    /// Searched from the front by id; holds at most one entry per id, because a new one is added
    /// only after the search found none or removed the stale one.
    /// </summary>
    private LinkedList<AnimalResource> _animalResources = new LinkedList<AnimalResource>();

    // Piece lookups happen on every refill; caching per identifier keeps them allocation free.
    private readonly Dictionary<string, Sprite[]> _pieceCache = new Dictionary<string, Sprite[]>(StringComparer.Ordinal);

    private ResourceManager() { }

    public void Initialize()
    {
        _puzzlePieces = SafeLoadAll(PuzzlePiecePath);
        _houseHoles = SafeLoadAll(HolePath);
        // Cached rows point into the previous piece array, and rows built before loading hold only
        // nulls, so they must go when the array changes.
        _pieceCache.Clear();
    }

    /// <summary>Forgets everything loaded (tests that swap content folders).</summary>
    internal void Clear()
    {
        _puzzlePieces = Array.Empty<Sprite>();
        _houseHoles = Array.Empty<Sprite>();
        _animalResources.Clear();
        _pieceCache.Clear();
    }

    /// <summary>
    /// Returns null for a type outside Ball to BombTime or a sprite that is not found. A null id
    /// shares the row of the empty one.
    /// </summary>
    public Sprite GetPuzzlePieceSprite(PieceType type, string id)
    {
        int t = (int)type;
        if (t < (int)PieceType.Ball || t > (int)PieceType.BombTime) return null;
        string key = id ?? string.Empty;
        if (!_pieceCache.TryGetValue(key, out var row))
        {
            // Indexed directly by the enum value, hence the + 1 to make room for BombTime. Misses
            // are stored as null too, so an absent picture is searched for only once per id.
            row = new Sprite[(int)PieceType.BombTime + 1];
            for (int i = 0; i < row.Length; i++)
                row[i] = FindSprite(_puzzlePieces, GetPuzzlePieceSpriteName((PieceType)i, key));
            _pieceCache[key] = row;
        }
        return row[t];
    }

    /// <summary>
    /// Only Ball and Bomb use the id: with "3" they give "Ball3" and "Bomb3", while BombColor gives
    /// "Bomb_Color" whatever the id. Other types give null, which FindSprite answers with null.
    /// </summary>
    public static string GetPuzzlePieceSpriteName(PieceType type, string id)
    {
        switch (type)
        {
            case PieceType.Ball: return "Ball" + id;
            case PieceType.Bomb: return "Bomb" + id;
            case PieceType.BombColor: return "Bomb_Color";
            case PieceType.BombAround: return "Bomb_Around";
            case PieceType.BombVertical: return "Bomb_Vertical";
            case PieceType.BombHorizontal: return "Bomb_Horizontal";
            case PieceType.BombTime: return "Bomb_Time";
            default: return null;
        }
    }

    public Sprite GetHoleSprite(string id)
    {
        return FindSprite(_houseHoles, "hole" + id);
    }

    /// <summary>
    /// The animal's frames. A sheet is 6.8 MB of pixels, so it stays only while a scene object holds it
    /// (HoldAnimalSprites); frames nobody holds are released at the end of the frame.
    /// </summary>
    public Sprite[] LoadAnimalSprites(string id)
    {
        return LoadAnimalResource(id).animationClips;
    }

    /// <summary>The animal's frames, kept resident while `holder` lives or until it lets them go.</summary>
    public Sprite[] HoldAnimalSprites(string id, SceneObject holder)
    {
        var res = LoadAnimalResource(id);
        if (res.path != null) Content.HoldSheet(holder, res.path);
        return res.animationClips;
    }

    /// <summary>`holder` no longer shows this animal.</summary>
    public void ReleaseAnimalSprites(string id, SceneObject holder)
    {
        // Only entries already in the list are considered, so releasing an animal that was never
        // loaded does nothing. The entry itself stays; IsStale tells the next load whether its
        // sheet has gone.
        if (id == null || holder == null) return;
        for (var node = _animalResources.First; node != null; node = node.Next)
        {
            if (!string.Equals(node.Value.id, id, StringComparison.Ordinal)) continue;
            if (node.Value.path != null) Content.ReleaseSheet(holder, node.Value.path);
            return;
        }
    }

    /// <summary>
    /// Returns the remembered entry while its sheet is resident, otherwise loads and appends a new
    /// one. An entry with no frames is never stale, so a failed load is remembered until Clear.
    /// </summary>
    private AnimalResource LoadAnimalResource(string id)
    {
        for (var node = _animalResources.First; node != null; node = node.Next)
        {
            if (!string.Equals(node.Value.id, id, StringComparison.Ordinal)) continue;
            if (!node.Value.IsStale) return node.Value;
            _animalResources.Remove(node);
            // The removed node no longer links to the rest of the list, so the walk stops here and
            // falls through to the reload.
            break;
        }
        // The path is set before AddLast because the entry is a struct: the list keeps a copy, and
        // later changes to res would not reach it.
        var res = new AnimalResource(id, LoadAnimalResource_AnimationClips(id)) { path = AnimPath(id) };
        _animalResources.AddLast(res);
        return res;
    }

    private Sprite[] LoadAnimalResource_AnimationClips(string id)
    {
        try
        {
            return Content.LoadSceneSheet(AnimPath(id))?.Sprites ?? Array.Empty<Sprite>();
        }
        catch (Exception)
        {
            return Array.Empty<Sprite>();
        }
    }

    /// <summary>
    /// An id of "3" gives "Sprites/Anim/Anim3"; loading, holding and releasing must all use this
    /// same path.
    /// </summary>
    private static string AnimPath(string id) => string.Format(System.Globalization.CultureInfo.InvariantCulture, AnimPathFormat, id);

    /// <summary>
    /// Returns the first sprite whose name matches exactly, case included, skipping null entries.
    /// </summary>
    private static Sprite FindSprite(Sprite[] sprites, string name)
    {
        if (sprites == null || name == null) return null;
        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            if (s != null && string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        }
        return null;
    }

    private static Sprite[] SafeLoadAll(string path)
    {
        try
        {
            return Content.LoadAllSprites(path) ?? Array.Empty<Sprite>();
        }
        catch (Exception)
        {
            return Array.Empty<Sprite>();
        }
    }
}
