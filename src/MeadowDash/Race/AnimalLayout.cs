namespace MeadowDash.Race;

/// <summary>Where the sticker sits on a figure and which pictures it uses.</summary>
public static class AnimalLayout
{
    public const float StickerOffsetX = 0.35f;
    /// <summary>Height of the sticker's bottom edge above the feet (local units), clear of the head.</summary>
    public const float StickerBottomY = 1.0f;
    public const int StickerSortingOrder = 60;
    public const string StickerNewPath = "UI/Game/StickerNew";
    public const string StickerRarePath = "UI/Game/StickerRare";
    public const string StickerReachPath = "UI/Game/StickerReach";
    public const string StickerNewRarePath = "UI/Game/StickerNewRare";
    public const string StickerNewReachPath = "UI/Game/StickerNewReach";
    public const string StickerRareReachPath = "UI/Game/StickerRareReach";
    public const string StickerAllPath = "UI/Game/StickerAll";
}
