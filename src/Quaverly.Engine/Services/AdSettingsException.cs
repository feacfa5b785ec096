namespace Quaverly.Engine.Services;

/// <summary>An ads settings file that cannot be used; the message names the file and the offending value.</summary>
public sealed class AdSettingsException(string message, Exception? inner = null) : Exception(message, inner);
