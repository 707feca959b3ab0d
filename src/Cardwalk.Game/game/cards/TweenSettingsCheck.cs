/*
 * Adds at most one error per call, naming the field: either the settings are null, or their curve
 * or its inner Curve is.
 */
using Corvane;

/// <summary>The authoring checks the timed effects share.</summary>
internal static class TweenSettingsCheck
{
    public static void Require(TweenVariables? settings, string field, List<string> errors)
    {
        if (settings is null)
        {
            errors.Add($"has no {field}");
        }
        else if (settings.curve?.Curve is null)
        {
            errors.Add($"has no usable curve in {field}");
        }
    }
}
