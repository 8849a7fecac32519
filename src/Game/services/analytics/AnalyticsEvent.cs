namespace Vantor.Analytics;

/// <summary>One event as sent: its kind, a status or action, the texts and numbers in call order.</summary>
public sealed class AnalyticsEvent
{
    public string kind = "";
    public string status = "";
    public List<string> texts = new();
    public List<double> numbers = new();

    public override string ToString() => $"{kind} {status} [{string.Join(", ", texts)}] [{string.Join(", ", numbers)}]";
}
