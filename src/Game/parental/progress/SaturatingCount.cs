namespace Quillo.Progress;

/// <summary>Counts that stop at the largest int instead of wrapping to a negative number, which would make the record unreadable.</summary>
public static class SaturatingCount
{
    public static int Add(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
