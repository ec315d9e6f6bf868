namespace Tumbleford.Engine;

/// <summary>
/// Hashes a pair key (two collider ids packed in one long) by mixing all its bits. The default hash
/// of a long folds the halves with xor, and the ids of neighbours in a crowd differ in a few low
/// bits, so thousands of touching pairs fell on a handful of buckets.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    internal static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
