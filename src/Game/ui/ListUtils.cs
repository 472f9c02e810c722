namespace Vostrel;

public static class ListUtils
{
    /// <summary>0 … totalElements − 1 in random order; empty for a count of 0 or less.</summary>
    public static List<int> GetRandomizedIndices(int totalElements, Random random)
    {
        var pool = new List<int>(Math.Max(0, totalElements));
        for (int i = 0; i < totalElements; i++)
            pool.Add(i);
        var result = new List<int>(pool.Count);
        for (int n = 0; n < totalElements; n++)
        {
            int k = random.Next(pool.Count);
            result.Add(pool[k]);
            pool.RemoveAt(k);
        }
        return result;
    }
}
