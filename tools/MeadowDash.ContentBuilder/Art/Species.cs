/*
 * Holds the table of the 40 animals and the named parts a figure is put together from. Build lists
 * each species as an initializer over the defaults in Species, then shifts its colours towards the
 * lane colour in place, and the static field All keeps the result for the whole run. PieceArt
 * loops over All for balls and bombs and reads Lane, Ears, Marks, Body and Neck, and it hands the
 * same objects to AnimalPainter to draw the heads. The fields stay writable, so a change made
 * during one drawing would show in the later ones.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>
/// FaceScale in PieceArt reads Long, Mouse, Big, Ossicone, Fluffy and Pointy to fit the head into
/// the ball. A kind without an arm there ends at 0.84 unless mane, crab body or neck decides, so a
/// new kind with tall ears needs an arm of its own.
/// </summary>
public enum EarKind { None, Round, Pointy, Long, Floppy, Tiny, Side, Big, Mouse, Fluffy, Ossicone, Alpaca, Cat, Tufted, Monkey }
/// <summary>
/// One snout can serve unlike animals: SealNose is on the seal and the otter, and BearNose on the
/// polar bear, the panda and the brown bear. Changing how one is drawn therefore touches several
/// species.
/// </summary>
public enum SnoutKind { None, Beak, DuckBill, HookBeak, LongBeak, CraneBeak, Muzzle, DogMuzzle, CatNose, PigSnout, Trunk, Tusks, CrocJaw, HippoMuzzle, MonkeyFace, FrogMouth, BearNose, BigNose, SealNose, Small, FoxMuzzle }
/// <summary>
/// Crab also decides the face size on balls and bombs. Wool and the WoolHead mark are set
/// separately: sheep and alpaca have both, while the poodle combines Wool with Topknot.
/// </summary>
public enum BodyKind { Round, Bird, Blob, Shell, Crab, Wool }
/// <summary>
/// In the table the seal and the walrus pair None with a Blob body, Flipper arms and a Flipper
/// tail, so look at all four when changing one.
/// </summary>
public enum LegKind { Stubby, Thin, None, Webbed }
/// <summary>
/// Arms do not follow from the body, so an entry has to name both. The Bird bodies take Wing,
/// except the penguin with Flipper, and a bird entry without Arms would get Paw.
/// </summary>
public enum ArmKind { Paw, Wing, Flipper, Claw, Long }
/// <summary>
/// Leaving the tail out of an entry gives Stub, so tailless animals such as the frog and the
/// hamster have to say None.
/// </summary>
public enum TailKind { None, Stub, Puff, Curl, PigCurl, Long, Bushy, Squirrel, Ringed, Fan, Flipper, Croc, Monkey, Spiral, Feathers, Plume }
/// <summary>
/// Frog is also used by the crocodile, so a change to it shows on two species.
/// </summary>
public enum EyeKind { Normal, Frog, Chameleon, Stalk, Small }

/// <summary>
/// Each mark is a power of two, so one int holds any mix: the shiba's Belly | LowerFace is 1 +
/// 524288 = 524289. Test with a mask, as FaceScale does for Mane, because == fails as soon as
/// another mark is set. The next free bit is 16777216.
/// </summary>
[Flags]
public enum Marks
{
    None = 0, Belly = 1, Stripes = 2, Spots = 4, Mane = 8, WoolHead = 16, EyePatch = 32, RedPandaMask = 64,
    SlothMask = 128, Crest = 256, Crown = 512, Sprout = 1024, Tuft = 2048, LightFace = 4096, Patches = 8192,
    Shaggy = 16384, PenguinFace = 32768, PeacockCrown = 65536, Freckles = 131072, Bumps = 262144, LowerFace = 524288,
    Whiskers = 1048576, Teeth = 2097152, CheekPads = 4194304, Topknot = 8388608,
}

/// <summary>
/// These are plain values and not flags, so a figure holds one thing at most: the otter a Shell,
/// the panda Bamboo, the squirrel an Acorn and the brown bear Honey.
/// </summary>
public enum Held { None, Bamboo, Shell, Acorn, Honey }

/// <summary>One species built from the drawing kit: shapes, parts and its colours (already leaning towards its lane).</summary>
public sealed class Species
{
    /// <summary>
    /// Looked up by Get and built into sprite names such as Ball304. In the table the hundreds
    /// digit is the lane plus one, so 304 has Lane 2. Neither is computed from the other, so keep
    /// them in step by hand.
    /// </summary>
    public int Id;
    public string Key = "";
    /// <summary>
    /// Index into Palette.Lane, 0 to 4 in the table. It picks the ball's colour and the tint in
    /// Build, where an index past the end throws while the type is being initialised and leaves
    /// Species unusable for the rest of the run.
    /// </summary>
    public int Lane;
    /// <summary>
    /// The table runs from 0.8 for the four long-necked species to 0.96 for the brown bear.
    /// FaceScale does not read it, so the face factor on balls and bombs does not depend on it.
    /// </summary>
    public float Scale = 0.92f;
    /// <summary>
    /// There is no initializer here, and an SKColor left unset is transparent black, so each entry
    /// has to give this one.
    /// </summary>
    public SKColor Main;
    public SKColor Light = Gfx.Hex("#FFF7EC");
    /// <summary>
    /// Build leaves this colour out of the tinting, so it keeps exactly the value in the table.
    /// </summary>
    public SKColor Accent = Gfx.Hex("#FFA23A");
    /// <summary>
    /// Build tints this even where an entry keeps the brown default, so the default ends up
    /// slightly different from lane to lane.
    /// </summary>
    public SKColor Pattern = Gfx.Hex("#5A3A2A");
    /// <summary>
    /// Null lets EarInner derive the colour. A set value is not tinted, so the panda's inner ear
    /// keeps its dark tone as written.
    /// </summary>
    public SKColor? Inner;
    public SKColor? LegColor;
    /// <summary>
    /// The part defaults from here on describe a plain round animal, and an entry names only what
    /// differs. An earless one has to say EarKind.None or it gets Round ears.
    /// </summary>
    public EarKind Ears = EarKind.Round;
    public SnoutKind Snout = SnoutKind.Muzzle;
    public BodyKind Body = BodyKind.Round;
    public LegKind Legs = LegKind.Stubby;
    public ArmKind Arms = ArmKind.Paw;
    public TailKind Tail = TailKind.Stub;
    public EyeKind Eyes = EyeKind.Normal;
    /// <summary>
    /// An entry that sets Marks replaces this default instead of adding to it, so Belly has to be
    /// repeated: the tiger lists it, and the giraffe with Patches alone goes without.
    /// </summary>
    public Marks Marks = Marks.Belly;
    public Held Held = Held.None;
    /// <summary>
    /// The table runs from 0.8 for the crane to 1.14 for the frog.
    /// </summary>
    public float HeadW = 1f;   // head width factor
    public float HeadH = 0.92f; // head height factor
    /// <summary>
    /// Any value above zero also selects the 0.95 face scale unless an earlier arm of FaceScale
    /// matches. Giraffe, flamingo, alpaca and crane set it, between 30 and 34.
    /// </summary>
    public float Neck = 0f;    // extra neck length in figure units
    public float BodyW = 1f;
    /// <summary>
    /// Independent of the width: the penguin has 1.1 for both, while the crane is only lower, at
    /// 0.92.
    /// </summary>
    public float BodyH = 1f;
    public float EyeSpread = 1f;
    public float EyeY = 0f;
    /// <summary>
    /// The crab is the one entry that turns this off.
    /// </summary>
    public bool Scarf = true;

    /// <summary>
    /// Worked out on each read. The derived colour starts from the Light that Build has already
    /// tinted, so it carries a trace of the lane, which a set Inner does not.
    /// </summary>
    public SKColor EarInner => Inner ?? Gfx.Mix(Light, Palette.Blush, 0.55f);
    /// <summary>
    /// A set LegColor wins; otherwise the feet are a darker shade of the tinted coat and follow any
    /// change to Main.
    /// </summary>
    public SKColor Feet => LegColor ?? Gfx.Darken(Main, 0.12f);

    /// <summary>
    /// Build runs once, when the type is initialised, and all callers share the result. The
    /// interface offers no way to add or remove entries, but the species in the list can still be
    /// written to.
    /// </summary>
    public static readonly IReadOnlyList<Species> All = Build();
    /// <summary>
    /// Searches from the start of the list and throws InvalidOperationException for an unknown id
    /// instead of returning null. If two entries had the same id, the first would win.
    /// </summary>
    public static Species Get(int id) => All.First(s => s.Id == id);

    private static SKColor H(string s) => Gfx.Hex(s);

    /// <summary>
    /// Works in two steps: the table gives the colours as picked, and the loop after it tints them.
    /// Read a colour from All, not from the table, when the drawn value matters.
    /// </summary>
    private static List<Species> Build()
    {
        // Entries stand in lane order, eight to a lane, and that is also the order of the sprites
        // from PieceArt.All. What an entry leaves out keeps the field's default: the shiba gets
        // Scale 0.92, Paw arms and Stubby legs that way.
        var l = new List<Species>
        {
            // Yellow lane
            new() { Id = 101, Key = "chick", Lane = 0, Scale = 0.86f, Main = H("#FFE15C"), Light = H("#FFF5BF"), Accent = H("#FF9A2E"),
                Ears = EarKind.None, Snout = SnoutKind.Beak, Body = BodyKind.Bird, Arms = ArmKind.Wing, Tail = TailKind.Feathers,
                Marks = Marks.Sprout, LegColor = H("#FF9A2E"), HeadW = 1.02f, HeadH = 0.98f },
            new() { Id = 102, Key = "duckling", Lane = 0, Scale = 0.86f, Main = H("#FFD447"), Light = H("#FFF0A8"), Accent = H("#FF8419"),
                Ears = EarKind.None, Snout = SnoutKind.DuckBill, Body = BodyKind.Bird, Legs = LegKind.Webbed, Arms = ArmKind.Wing, Tail = TailKind.Feathers,
                Marks = Marks.Tuft | Marks.Belly, LegColor = H("#FF8419"), HeadW = 0.96f, HeadH = 0.94f },
            new() { Id = 103, Key = "hamster", Lane = 0, Scale = 0.82f, Main = H("#F6C163"), Light = H("#FFF4DE"), Accent = H("#F58CA0"),
                Ears = EarKind.Round, Snout = SnoutKind.Small, Tail = TailKind.None, Marks = Marks.Belly | Marks.LowerFace | Marks.CheekPads | Marks.Whiskers | Marks.Teeth,
                HeadW = 1.12f, HeadH = 0.9f, BodyW = 1.12f },
            new() { Id = 104, Key = "shiba", Lane = 0, Main = H("#F2AE4B"), Light = H("#FFF6E6"), Accent = H("#3B2A2E"),
                Ears = EarKind.Pointy, Snout = SnoutKind.DogMuzzle, Tail = TailKind.Curl, Marks = Marks.Belly | Marks.LowerFace },
            new() { Id = 105, Key = "cheetah", Lane = 0, Main = H("#F8D15B"), Light = H("#FFF6D4"), Accent = H("#E57B8E"), Pattern = H("#6A4528"),
                Ears = EarKind.Cat, Snout = SnoutKind.CatNose, Tail = TailKind.Long, Marks = Marks.Belly | Marks.Spots | Marks.Freckles | Marks.LowerFace | Marks.Whiskers,
                BodyW = 0.94f },
            new() { Id = 106, Key = "giraffe", Lane = 0, Scale = 0.8f, Main = H("#FAD45A"), Light = H("#FFF2C4"), Accent = H("#9C6A3A"), Pattern = H("#D28B3C"),
                Ears = EarKind.Ossicone, Snout = SnoutKind.Muzzle, Tail = TailKind.Long, Marks = Marks.Patches, Neck = 34f, HeadW = 0.9f, HeadH = 0.96f, BodyW = 0.95f },
            new() { Id = 107, Key = "tiger", Lane = 0, Main = H("#FFAE3A"), Light = H("#FFF8EC"), Accent = H("#E57B8E"), Pattern = H("#4D3226"),
                Ears = EarKind.Round, Snout = SnoutKind.CatNose, Tail = TailKind.Long, Marks = Marks.Belly | Marks.Stripes | Marks.LowerFace | Marks.Whiskers,
                HeadW = 1.06f },
            new() { Id = 108, Key = "lion", Lane = 0, Main = H("#FFCB55"), Light = H("#FFF3D0"), Accent = H("#B0603A"), Pattern = H("#E08A2E"),
                Ears = EarKind.Round, Snout = SnoutKind.CatNose, Tail = TailKind.Long, Marks = Marks.Belly | Marks.Mane | Marks.LowerFace | Marks.Whiskers, Scale = 0.9f },

            // Blue lane
            new() { Id = 201, Key = "penguin", Lane = 1, Scale = 0.88f, Main = H("#35598C"), Light = H("#FFFFFF"), Accent = H("#FFB23E"),
                Ears = EarKind.None, Snout = SnoutKind.Beak, Body = BodyKind.Bird, Arms = ArmKind.Flipper, Legs = LegKind.Webbed, Tail = TailKind.Stub,
                Marks = Marks.Belly | Marks.PenguinFace, LegColor = H("#FFB23E"), BodyW = 1.1f, BodyH = 1.1f },
            new() { Id = 202, Key = "bluebird", Lane = 1, Scale = 0.84f, Main = H("#5AB6F2"), Light = H("#E3F4FF"), Accent = H("#FFC245"),
                Ears = EarKind.None, Snout = SnoutKind.Beak, Body = BodyKind.Bird, Arms = ArmKind.Wing, Tail = TailKind.Feathers,
                Marks = Marks.Belly | Marks.Crest, LegColor = H("#F2A03A") },
            new() { Id = 203, Key = "seal", Lane = 1, Scale = 0.9f, Main = H("#A9C9EC"), Light = H("#EEF6FF"), Accent = H("#4A3A40"),
                Ears = EarKind.None, Snout = SnoutKind.SealNose, Body = BodyKind.Blob, Legs = LegKind.None, Arms = ArmKind.Flipper, Tail = TailKind.Flipper,
                Marks = Marks.Belly | Marks.Whiskers, HeadW = 1.06f, HeadH = 0.9f },
            new() { Id = 204, Key = "otter", Lane = 1, Main = H("#9A8072"), Light = H("#EFE4DA"), Accent = H("#3B2A2E"),
                Ears = EarKind.Tiny, Snout = SnoutKind.SealNose, Tail = TailKind.Long, Marks = Marks.Belly | Marks.LowerFace | Marks.Whiskers, Held = Held.Shell,
                HeadW = 1.02f, HeadH = 0.88f },
            new() { Id = 205, Key = "koala", Lane = 1, Main = H("#A3B6CC"), Light = H("#EEF3F8"), Accent = H("#3E3A48"),
                Ears = EarKind.Fluffy, Snout = SnoutKind.BigNose, Tail = TailKind.None, Marks = Marks.Belly, HeadW = 1.06f },
            new() { Id = 206, Key = "elephant", Lane = 1, Main = H("#8CB8E4"), Light = H("#D7E9F8"), Accent = H("#FFFFFF"),
                Ears = EarKind.Big, Snout = SnoutKind.Trunk, Tail = TailKind.Stub, Marks = Marks.None, BodyW = 1.1f },
            new() { Id = 207, Key = "walrus", Lane = 1, Scale = 0.92f, Main = H("#A9968E"), Light = H("#E9DCD2"), Accent = H("#FFFDF2"),
                Ears = EarKind.None, Snout = SnoutKind.Tusks, Body = BodyKind.Blob, Legs = LegKind.None, Arms = ArmKind.Flipper, Tail = TailKind.Flipper,
                Marks = Marks.None, HeadW = 1.08f, HeadH = 0.92f, BodyW = 1.15f },
            new() { Id = 208, Key = "polarbear", Lane = 1, Scale = 0.94f, Main = H("#F4F8FF"), Light = H("#FFFFFF"), Accent = H("#33303A"),
                Inner = H("#C9DDF2"), Ears = EarKind.Tiny, Snout = SnoutKind.BearNose, Tail = TailKind.Stub, Marks = Marks.Belly, BodyW = 1.1f, HeadW = 1.08f, HeadH = 0.88f },

            // Pink lane
            new() { Id = 301, Key = "piglet", Lane = 2, Scale = 0.86f, Main = H("#FFB5CB"), Light = H("#FFE0EA"), Accent = H("#F07A9A"),
                Ears = EarKind.Tiny, Snout = SnoutKind.PigSnout, Tail = TailKind.PigCurl, Marks = Marks.Belly, HeadW = 1.06f },
            new() { Id = 302, Key = "rabbit", Lane = 2, Scale = 0.82f, Main = H("#FFF1F6"), Light = H("#FFFFFF"), Accent = H("#FF8FB0"),
                Inner = H("#FFB0C8"), Ears = EarKind.Long, Snout = SnoutKind.Small, Tail = TailKind.Puff, Marks = Marks.Teeth | Marks.Whiskers },
            new() { Id = 303, Key = "mouse", Lane = 2, Scale = 0.82f, Main = H("#D8C4CF"), Light = H("#FFF0F5"), Accent = H("#FF8FAF"),
                Inner = H("#FFB6CB"), Ears = EarKind.Mouse, Snout = SnoutKind.Small, Tail = TailKind.Long, Marks = Marks.Belly | Marks.Whiskers, HeadW = 0.98f },
            new() { Id = 304, Key = "flamingo", Lane = 2, Scale = 0.8f, Main = H("#FF8DB2"), Light = H("#FFC8D9"), Accent = H("#FFF4F6"),
                Ears = EarKind.None, Snout = SnoutKind.LongBeak, Body = BodyKind.Bird, Legs = LegKind.Thin, Arms = ArmKind.Wing, Tail = TailKind.Feathers,
                Marks = Marks.None, LegColor = H("#F06A96"), Neck = 30f, HeadW = 0.82f, HeadH = 0.86f, BodyW = 1.05f, BodyH = 0.9f },
            new() { Id = 305, Key = "sheep", Lane = 2, Scale = 0.9f, Main = H("#FFF6FA"), Light = H("#F7D5DF"), Accent = H("#D98CA3"),
                Ears = EarKind.Side, Snout = SnoutKind.Small, Body = BodyKind.Wool, Tail = TailKind.None, Marks = Marks.WoolHead | Marks.LightFace,
                LegColor = H("#C9879B"), HeadW = 0.98f, BodyW = 1.16f, BodyH = 1.06f },
            new() { Id = 306, Key = "hippo", Lane = 2, Main = H("#F2A6C4"), Light = H("#FFD4E3"), Accent = H("#C8557E"),
                Ears = EarKind.Tiny, Snout = SnoutKind.HippoMuzzle, Tail = TailKind.Stub, Marks = Marks.Belly, HeadW = 1.08f, BodyW = 1.16f },
            new() { Id = 307, Key = "poodle", Lane = 2, Main = H("#FFCBE0"), Light = H("#FFE9F2"), Accent = H("#5A3040"),
                Ears = EarKind.Floppy, Snout = SnoutKind.DogMuzzle, Body = BodyKind.Wool, Tail = TailKind.Puff, Marks = Marks.Topknot, BodyW = 0.95f },
            new() { Id = 308, Key = "alpaca", Lane = 2, Scale = 0.8f, Main = H("#FFF0E8"), Light = H("#FFFFFF"), Accent = H("#D07A96"),
                Inner = H("#FFC4D3"), Ears = EarKind.Alpaca, Snout = SnoutKind.Small, Body = BodyKind.Wool, Tail = TailKind.Puff, Marks = Marks.WoolHead,
                LegColor = H("#E6CFC6"), Neck = 30f, HeadW = 0.84f, HeadH = 0.96f },

            // Green lane
            new() { Id = 401, Key = "frog", Lane = 3, Scale = 0.86f, Main = H("#7FD46A"), Light = H("#DDF7C9"), Accent = H("#E9546B"),
                Ears = EarKind.None, Snout = SnoutKind.FrogMouth, Eyes = EyeKind.Frog, Legs = LegKind.Webbed, Tail = TailKind.None, Marks = Marks.Belly,
                HeadW = 1.14f, HeadH = 0.8f, BodyW = 1.05f },
            new() { Id = 402, Key = "turtle", Lane = 3, Scale = 0.88f, Main = H("#ABDC8C"), Light = H("#E9F8D6"), Accent = H("#3E8E4C"), Pattern = H("#8DCB6A"),
                Ears = EarKind.None, Snout = SnoutKind.Small, Body = BodyKind.Shell, Tail = TailKind.Stub, Marks = Marks.Belly, HeadW = 0.95f, HeadH = 0.9f },
            new() { Id = 403, Key = "parrot", Lane = 3, Scale = 0.86f, Main = H("#5FCB55"), Light = H("#FFE46A"), Accent = H("#FFA81F"), Pattern = H("#3D8EF0"),
                Ears = EarKind.None, Snout = SnoutKind.HookBeak, Body = BodyKind.Bird, Arms = ArmKind.Wing, Tail = TailKind.Plume,
                Marks = Marks.Belly | Marks.Crest | Marks.LightFace, LegColor = H("#9A7A6A") },
            new() { Id = 404, Key = "chameleon", Lane = 3, Scale = 0.88f, Main = H("#8CD65E"), Light = H("#E2F7B4"), Accent = H("#FFB43A"), Pattern = H("#5FB345"),
                Ears = EarKind.None, Snout = SnoutKind.Small, Eyes = EyeKind.Chameleon, Tail = TailKind.Spiral, Marks = Marks.Belly | Marks.Stripes | Marks.Crest,
                HeadW = 0.98f, HeadH = 0.9f },
            new() { Id = 405, Key = "crocodile", Lane = 3, Main = H("#5DB25A"), Light = H("#D7F0AE"), Accent = H("#FFFFFF"), Pattern = H("#3F8A44"),
                Ears = EarKind.None, Snout = SnoutKind.CrocJaw, Eyes = EyeKind.Frog, Tail = TailKind.Croc, Marks = Marks.Belly | Marks.Bumps, HeadW = 1.0f, HeadH = 0.86f },
            new() { Id = 406, Key = "sloth", Lane = 3, Main = H("#B2B08A"), Light = H("#F3EBD5"), Accent = H("#4A3A32"), Pattern = H("#6E5C48"),
                Ears = EarKind.None, Snout = SnoutKind.Small, Arms = ArmKind.Long, Tail = TailKind.None, Marks = Marks.LightFace | Marks.SlothMask | Marks.Shaggy, HeadW = 1.02f },
            new() { Id = 407, Key = "panda", Lane = 3, Main = H("#F7FCF4"), Light = H("#FFFFFF"), Accent = H("#2F3A34"), Pattern = H("#2F3A34"),
                Inner = H("#2F3A34"), LegColor = H("#2F3A34"), Ears = EarKind.Round, Snout = SnoutKind.BearNose, Tail = TailKind.Stub, Marks = Marks.EyePatch,
                Held = Held.Bamboo, BodyW = 1.1f, HeadW = 1.06f },
            new() { Id = 408, Key = "peacock", Lane = 3, Scale = 0.84f, Main = H("#2FA89A"), Light = H("#9FE3D5"), Accent = H("#FFC04A"), Pattern = H("#3D6FE0"),
                Ears = EarKind.None, Snout = SnoutKind.Beak, Body = BodyKind.Bird, Arms = ArmKind.Wing, Tail = TailKind.Fan, Marks = Marks.PeacockCrown | Marks.LightFace,
                LegColor = H("#B8926A") },

            // Red lane
            new() { Id = 501, Key = "fox", Lane = 4, Main = H("#F47B3E"), Light = H("#FFFFFF"), Accent = H("#3B2A2E"), Pattern = H("#7A3A2A"),
                Ears = EarKind.Pointy, Snout = SnoutKind.FoxMuzzle, Tail = TailKind.Bushy, Marks = Marks.Belly | Marks.LowerFace, LegColor = H("#7A3A2A") },
            new() { Id = 502, Key = "squirrel", Lane = 4, Scale = 0.84f, Main = H("#DE7142"), Light = H("#FFE6CE"), Accent = H("#5A3028"), Pattern = H("#A44A2E"),
                Ears = EarKind.Tufted, Snout = SnoutKind.Small, Tail = TailKind.Squirrel, Marks = Marks.Belly | Marks.Teeth | Marks.CheekPads, Held = Held.Acorn },
            new() { Id = 503, Key = "redpanda", Lane = 4, Main = H("#E5643A"), Light = H("#FFFFFF"), Accent = H("#3B2A2E"), Pattern = H("#8A3A24"),
                Ears = EarKind.Pointy, Snout = SnoutKind.Small, Tail = TailKind.Ringed, Marks = Marks.RedPandaMask, LegColor = H("#5A2A22"), Inner = H("#FFFFFF"), HeadW = 1.08f },
            new() { Id = 504, Key = "crab", Lane = 4, Scale = 0.92f, Main = H("#F4574C"), Light = H("#FFB3A8"), Accent = H("#FFFFFF"),
                Ears = EarKind.None, Snout = SnoutKind.Small, Body = BodyKind.Crab, Legs = LegKind.None, Arms = ArmKind.Claw, Tail = TailKind.None, Eyes = EyeKind.Stalk,
                Marks = Marks.None, Scarf = false },
            new() { Id = 505, Key = "monkey", Lane = 4, Main = H("#C8714C"), Light = H("#FFDDBF"), Accent = H("#8A4A30"),
                Ears = EarKind.Monkey, Snout = SnoutKind.MonkeyFace, Arms = ArmKind.Long, Tail = TailKind.Monkey, Marks = Marks.Belly },
            new() { Id = 506, Key = "orangutan", Lane = 4, Scale = 0.94f, Main = H("#B8502C"), Light = H("#F2C29C"), Accent = H("#7A3A22"),
                Ears = EarKind.None, Snout = SnoutKind.MonkeyFace, Arms = ArmKind.Long, Tail = TailKind.None, Marks = Marks.Shaggy | Marks.CheekPads, BodyW = 1.1f, HeadW = 1.1f },
            new() { Id = 507, Key = "brownbear", Lane = 4, Scale = 0.96f, Main = H("#B0613E"), Light = H("#EDC7A0"), Accent = H("#3B2A2E"),
                Ears = EarKind.Round, Snout = SnoutKind.BearNose, Tail = TailKind.Stub, Marks = Marks.Belly, Held = Held.Honey, BodyW = 1.14f, HeadW = 1.06f },
            new() { Id = 508, Key = "crane", Lane = 4, Scale = 0.8f, Main = H("#FFFFFF"), Light = H("#FFFFFF"), Accent = H("#C8B26A"), Pattern = H("#33333C"),
                Ears = EarKind.None, Snout = SnoutKind.CraneBeak, Body = BodyKind.Bird, Legs = LegKind.Thin, Arms = ArmKind.Wing, Tail = TailKind.Plume,
                Marks = Marks.Crown, LegColor = H("#4A4A52"), Neck = 32f, HeadW = 0.8f, HeadH = 0.84f, BodyH = 0.92f },
        };
        // lean every coat a little towards its lane colour, so a runner reads as its colour at a glance
        foreach (var sp in l)
        {
            // Species is a class, so writing through sp changes the entry in the list itself. Each
            // entry must pass here only once, since a second pass would tint colours that are
            // already tinted.
            var lane = Palette.Lane[sp.Lane];
            // The coat gets a weight of 0.14 and pattern and legs only 0.08, so markings move less
            // than the fur around them.
            sp.Main = Gfx.Mix(sp.Main, lane, 0.14f);
            // Mixes with a lightened lane colour instead of the lane itself, so light areas stay
            // pale even at the higher weight of 0.25.
            sp.Light = Gfx.Mix(sp.Light, Gfx.Lighten(lane, 0.8f), 0.25f);
            sp.Pattern = Gfx.Mix(sp.Pattern, lane, 0.08f);
            // Matches only a colour that was set. Null stays null, and Feet then darkens Main,
            // which is tinted by now, so those feet lean towards the lane as well.
            if (sp.LegColor is { } lc) sp.LegColor = Gfx.Mix(lc, lane, 0.08f);
        }
        return l;
    }
}
