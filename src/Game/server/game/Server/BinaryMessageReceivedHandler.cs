namespace Server;

/// <summary>A binary message arrived.</summary>
public delegate void BinaryMessageReceivedHandler(byte[] data);
