using Engine;

namespace Quillo.Managers;

/// <summary>When the parental screen asks the parent to rate: on Fibonacci visits, and once after the first about close.</summary>
public static class RateUsRule
{
    public const float MIN_FIBONACI_NUMBER = 2.0f;
    public const float OPEN_ABOUT_US_COUNT_FOR_RATE_US = 1.0f;

    public static bool ShouldPrompt(bool dontShowRateUsAgain, int visitCount, bool ignoreCount) =>
        !dontShowRateUsAgain && (ignoreCount || IsFibonaciNumber(visitCount));

    /// <summary>The about page's close prompts regardless of the visit on its first opening ever.</summary>
    public static bool IgnoreCountOnAboutClose(int aboutUsOpenCounter) => aboutUsOpenCounter == (int)OPEN_ABOUT_US_COUNT_FOR_RATE_US;

    public static bool IsFibonaciNumber(int n) => n >= MIN_FIBONACI_NUMBER && FibonaciSeries(n).Contains(n);

    /// <summary>1, 2, 3, 5, 8, …: <paramref name="maxNumber"/> + 1 terms, none past the int range.</summary>
    public static List<int> FibonaciSeries(int maxNumber)
    {
        var series = new List<int>();
        try
        {
            int a = 0, b = 1;
            for (long i = 0; i <= maxNumber; i++)
            {
                int next = checked(a + b);
                series.Add(next);
                a = b;
                b = next;
            }
        }
        catch (Exception e) when (e is OverflowException or OutOfMemoryException)
        {
            // The terms grow past the int range after 45 of them; what was built is the answer.
            if (e is not OverflowException) Log.Error("FibonaciSeries " + e.Message);
        }
        return series;
    }
}
