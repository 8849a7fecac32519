namespace Vantor.Analytics;

/// <summary>What the game asks of an analytics service: one call per event kind.</summary>
public interface IAnalyticsSdk
{
    void Initialize();
    void Send(AnalyticsEvent e);
}
