namespace Stackyard.Game.Platform;

/// <summary>Where analytics reports go.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}
