/*
 * Holds the values of one save as plain public fields, which SaveJson writes and reads key by key.
 * The initial values double as defaults, because SaveJson.Read starts from a new record and
 * overwrites only what it finds. A new field is persisted only once it has a line in
 * SaveJson.Write and a case in SaveJson.Read.
 */
#nullable enable

using System;
using System.Collections.Generic;

namespace MeadowDash.Save;

/// <summary>The persisted record. Field order is the key order of the save file's JSON.</summary>
[Serializable]
public sealed class SaveDataObject
{
    [Serializable]
    public sealed class AnimalInfo
    {
        public int id;
        public bool inHouse;
        public int drawCount;
        public int goalCount;
        public int totalScore;
    }

    public int version = 1;
    public int bgmVolume = 100;
    public int seVolume = 100;
    public int coin;
    public int playCount;
    public int bonusCount1;
    public int bonusCount2;
    public int bonusCount3;
    public int bonusCount4;
    public int bonusCount5;
    public int continueCount;
    public int completeCount;
    public int coinScoreCount;
    public int coinBonusCount;
    public int highScore;
    public int totalScore;
    public int rewardCount;
    public long nextRewardTimeTick;
    public string? lastLoginDateString;
    public string? markDateString1;
    public string? markDateString2;
    public bool tutorialFlag1;
    public bool tutorialFlag2;
    /// <summary>
    /// Starts as an empty list, so SaveJson.Read can clear and fill it directly.
    /// </summary>
    public List<AnimalInfo> animalInfos = new List<AnimalInfo>();
}
