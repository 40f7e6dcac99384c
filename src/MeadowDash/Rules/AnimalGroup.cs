/*
 * Keeps animal records in a fixed grid of lists, one per colour and rarity, in the order they were
 * added. GameManager fills several such groups and draws from them by count and index. All access
 * goes through GetDataList, which turns an out-of-range colour or rarity into null.
 */
#nullable enable

using System.Collections.Generic;

namespace MeadowDash.Rules;

/// <summary>Animals sorted into buckets by colour and rarity.</summary>
public sealed class AnimalGroup
{
    /// <summary>
    /// Must equal both ColorType.Max and Rarity.Max, as the enum values index the grid directly.
    /// </summary>
    private const int Size = 5;
    private readonly List<AnimalData>[,] _dataList = new List<AnimalData>[Size, Size];

    public AnimalGroup()
    {
        for (int c = 0; c < Size; c++)
        {
            for (int r = 0; r < Size; r++)
            {
                _dataList[c, r] = new List<AnimalData>(GameConfig.AnimalGroupCapacity);
            }
        }
    }

    public void AddData(ColorType color, AnimalData? data)
    {
        if (data == null)
        {
            return;
        }
        // The colour comes from the caller but the rarity from the record.
        var list = GetDataList(color, data.rarity);
        list?.Add(data);
    }

    public int GetDataCount(ColorType color, Rarity rarity)
    {
        var list = GetDataList(color, rarity);
        return list == null ? 0 : list.Count;
    }

    public AnimalData? GetData(ColorType color, Rarity rarity, int index)
    {
        var list = GetDataList(color, rarity);
        if (list == null || index < 0 || index >= list.Count)
        {
            return null;
        }
        return list[index];
    }

    private List<AnimalData>? GetDataList(ColorType color, Rarity rarity)
    {
        int c = (int)color;
        int r = (int)rarity;
        if (c < 0 || c >= Size || r < 0 || r >= Size)
        {
            return null;
        }
        return _dataList[c, r];
    }
}
