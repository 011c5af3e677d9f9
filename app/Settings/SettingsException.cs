namespace Fossa.App;

/// <summary>The settings cannot be used; the message says which one and why.</summary>
public sealed class SettingsException(string message) : Exception(message);
