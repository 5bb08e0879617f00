namespace Server;

/// <summary>The socket failed.</summary>
public delegate void ErrorReceivedHandler(Exception exception, string message);
