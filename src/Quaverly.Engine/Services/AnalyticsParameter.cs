namespace Quaverly.Engine.Services;

/// <summary>One named parameter of an analytics event: a text, a whole number or a double.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, long? integer, double? number)
    {
        Name = name;
        Text = text;
        Integer = integer;
        Number = number;
    }

    public string Name { get; }
    public string? Text { get; }
    public long? Integer { get; }
    public double? Number { get; }

    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? "", null, null);
    public static AnalyticsParameter Of(string name, long value) => new(name, null, value, null);
    public static AnalyticsParameter Of(string name, double value) => new(name, null, null, value);
}
