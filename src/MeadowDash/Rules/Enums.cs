#nullable enable

using System;

namespace MeadowDash.Rules;

public enum ColorType
{
    Yellow = 0,
    Blue = 1,
    Pink = 2,
    Green = 3,
    Red = 4,
    Max = 5,
    Invalid = -1,
}

public enum PieceType
{
    Ball = 0,
    Bomb = 1,
    BombColor = 2,
    BombAround = 3,
    BombVertical = 4,
    BombHorizontal = 5,
    BombTime = 6,
    Max = 7,
    Invalid = -1,
}

public enum Rarity
{
    Grade1 = 0,
    Grade2 = 1,
    Grade3 = 2,
    Grade4 = 3,
    Grade5 = 4,
    Max = 5,
    Invalid = -1,
}

public enum LuckyBonus
{
    EventPlace = 0,
    EventChooseUp = 1,
    AnimalFast = 2,
    TimePlus = 3,
    DrawBoost = 4,
    Max = 5,
    Invalid = -1,
}

public enum ScoreTag
{
    Match3 = 0,
    Match4 = 1,
    Match5 = 2,
    FlushEvent = 3,
    Max = 4,
    Invalid = -1,
}

/// <summary>Stickers worn by a runner; 0 means none.</summary>
[Flags]
public enum StickerFlag
{
    New = 1,
    Rare = 2,
    Reach = 4,
}

/// <summary>Index into the sound effect table (the order of Audio/SE/manifest.json).</summary>
public enum SeId
{
    Button = 0,
    Touch = 1,
    Swap = 2,
    Invoke = 3,
    Match = 4,
    Start = 5,
    Finish = 6,
    Time = 7,
    AnimalStep = 8,
    AnimalGain = 9,
    Hint = 10,
    Failure = 11,
}

/// <summary>Index into the music table (the order of Audio/BGM/manifest.json).</summary>
public enum BgmId
{
    Title = 0,
    Game = 1,
}

/// <summary>Index into the per-language texts of an animal; screens read JA.</summary>
public enum LanguageId
{
    JA = 0,
    EN = 1,
    Max = 2,
}
