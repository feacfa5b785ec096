namespace Quaverly.Engine.Services;

/// <summary>What one direct-network impression earned: <see cref="Value"/> in millionths of the currency unit.</summary>
public sealed record DirectAdValue(long Value, string CurrencyCode, string Precision = "Estimated");
