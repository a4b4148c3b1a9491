namespace Engine.Hosting;

/// <summary>The window could not open (no display); the message says why, and the product adds what to do instead.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
