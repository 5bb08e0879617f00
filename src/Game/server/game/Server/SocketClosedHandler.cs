namespace Server;

/// <summary>A socket closed, with the close frame's code and reason (1006 and the failure when no close frame came).</summary>
public delegate void SocketClosedHandler(ushort code, string reason);
