namespace Orvane.HyperCasual;

public sealed partial class Analytics
{
    public enum EventType
    {
        AppOpen = 0,
        LevelStart = 1,
        LevelEnd = 2,
        AdImpression = 3,
        Custom = 4,
    }

    public enum ParamType
    {
        LevelName = 0,
        Index = 1,
        AdPlatform = 2,
        AdSource = 3,
        AdFormat = 4,
        AdUnitName = 5,
        Currency = 6,
        Value = 7,
        Custom = 8,
    }

    public enum ValueType
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    /// <summary>One event parameter: a standard kind or a custom name, and one typed value.</summary>
    public readonly record struct Param
    {
        // Longer texts are refused by the back end, so they are cut here once for every destination.
        public const int MaxTextLength = 99;

        public Param(string customName, string? value)
            : this(ParamType.Custom, customName, ValueType.String, 0, 0, value)
        {
        }

        public Param(string customName, double value)
            : this(ParamType.Custom, customName, ValueType.Float, 0, value, null)
        {
        }

        public Param(string customName, long value)
            : this(ParamType.Custom, customName, ValueType.Int, value, 0, null)
        {
        }

        public Param(ParamType type, string? value)
            : this(type, null, ValueType.String, 0, 0, value)
        {
        }

        public Param(ParamType type, double value)
            : this(type, null, ValueType.Float, 0, value, null)
        {
        }

        public Param(ParamType type, long value)
            : this(type, null, ValueType.Int, value, 0, null)
        {
        }

        private Param(ParamType type, string? customName, ValueType valueType, long intValue, double floatValue, string? stringValue)
        {
            Type = type;
            ValueType = valueType;
            CustomName = customName;
            IntValue = intValue;
            FloatValue = floatValue;
            StringValue = valueType == ValueType.String ? Normalize(stringValue) : null;
        }

        public ParamType Type { get; }

        public ValueType ValueType { get; }

        public string? CustomName { get; }

        public long IntValue { get; }

        public double FloatValue { get; }

        public string? StringValue { get; }

        private static string Normalize(string? value)
        {
            if (value is null)
            {
                return string.Empty;
            }

            return value.Length >= MaxTextLength ? value[..MaxTextLength] : value;
        }
    }

    /// <summary>One queued event: a standard type, or <see cref="EventType.Custom"/> with its name.</summary>
    public readonly record struct Event
    {
        public Event(EventType type, IReadOnlyList<Param>? parameters)
        {
            Type = type;
            CustomName = null;
            Parameters = parameters ?? [];
        }

        public Event(string customName, IReadOnlyList<Param>? parameters)
        {
            Type = EventType.Custom;
            CustomName = customName;
            Parameters = parameters ?? [];
        }

        public EventType Type { get; }

        public string? CustomName { get; }

        public IReadOnlyList<Param> Parameters { get; }
    }

    /// <summary>A set of user properties sent together.</summary>
    public sealed record UserProperty(IReadOnlyList<KeyValuePair<string, string>> Pairs);
}
