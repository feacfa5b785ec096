namespace Quaverly.Engine.Services;

/// <summary>A local notification that comes first after <see cref="FirstDelay"/>, then every <see cref="Interval"/>.</summary>
public sealed record RepeatingNotification(
    string Title,
    string Text,
    TimeSpan FirstDelay,
    TimeSpan Interval,
    string SmallIcon,
    string LargeIcon,
    string CustomData);
