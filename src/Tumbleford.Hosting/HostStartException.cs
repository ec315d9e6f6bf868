namespace Tumbleford.Hosting;

/// <summary>A file named on the command line cannot be used; the message is the one line the user sees.</summary>
public sealed class HostStartException(string message) : Exception(message);
