/*
 * Copies the list into one buffer, merges runs of doubling width back and forth between two
 * buffers, then writes the result back. The buffers live between calls, so one instance cannot run
 * two sorts at once.
 */
using System;
using System.Collections.Generic;

namespace MeadowDash.Engine;

/// <summary>Stable merge sort over a List with a reused buffer: List.Sort would allocate a delegate per call.</summary>
internal sealed class StableSorter<T>
{
    private T[] _a, _b;

    public StableSorter(int capacity = 64)
    {
        _a = new T[capacity];
        _b = new T[capacity];
    }

    public void Sort<TCmp>(List<T> list, TCmp cmp) where TCmp : IComparer<T>
    {
        int n = list.Count;
        if (n < 2) return;
        if (_a.Length < n) { _a = new T[Math.Max(n, _a.Length * 2)]; _b = new T[_a.Length]; }
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            _a[i] = list[i];
            // Comparing stops at the first out-of-order pair; a list already in order skips the
            // merge and is not written to.
            if (i > 0 && sorted && cmp.Compare(_a[i - 1], _a[i]) > 0) sorted = false;
        }
        if (!sorted)
        {
            T[] src = _a, dst = _b;
            for (int width = 1; width < n; width *= 2)
            {
                for (int lo = 0; lo < n; lo += 2 * width)
                {
                    int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                    // The right run wins only when strictly smaller, so equal items keep their
                    // order.
                    int i = lo, j = mid, k = lo;
                    while (i < mid && j < hi) dst[k++] = cmp.Compare(src[j], src[i]) < 0 ? src[j++] : src[i++];
                    while (i < mid) dst[k++] = src[i++];
                    while (j < hi) dst[k++] = src[j++];
                }
                (src, dst) = (dst, src);
            }
            for (int i = 0; i < n; i++) list[i] = src[i];
        }
        // Drops references so the kept buffers don't hold the list's items alive.
        Array.Clear(_a, 0, n);
        Array.Clear(_b, 0, n);
    }
}
