namespace Cardwalk.Engine.LiveServices;

public enum AnalyticsDependencyStatus
{
    Available = 0,
    Unavailable = 1,
}

/// <summary>A named parameter of an analytics event: a text or a 64-bit integer.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long? Number)
{
    public static AnalyticsParameter Of(string name, string text) => new(name, text, null);

    public static AnalyticsParameter Of(string name, long number) => new(name, null, number);
}

/// <summary>The analytics service: a dependency check that completes asynchronously, an application handle, and events.</summary>
public interface IAnalyticsService
{
    /// <summary>The standard name of the level-end event.</summary>
    string LevelEndEvent { get; }

    /// <summary>The standard name of the level-name parameter.</summary>
    string LevelNameParameter { get; }

    /// <summary>The standard name of the success parameter.</summary>
    string SuccessParameter { get; }

    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    object DefaultApp { get; }

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
