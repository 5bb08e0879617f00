namespace Server;

/// <summary>A text message arrived.</summary>
public delegate void TextMessageReceivedHandler(string message);
