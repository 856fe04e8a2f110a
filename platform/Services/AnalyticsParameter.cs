namespace Sandpit.Platform.Services;

/// <summary>One parameter as the analytics back end takes it: a name and a text, double or 64-bit value.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value);

    public static AnalyticsParameter Of(string name, double value) => new(name, value);

    public static AnalyticsParameter Of(string name, long value) => new(name, value);
}
