using Stackyard.Game.Platform;

namespace Stackyard.Testing;

/// <summary>An analytics sink that drops every record, for SDKs whose reports a test does not read.</summary>
public sealed class NoAnalytics : IAnalyticsSink
{
    public void Write(AnalyticsRecord record) { }
}
