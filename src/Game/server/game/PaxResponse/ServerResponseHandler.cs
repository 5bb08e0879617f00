namespace PaxResponse;

/// <summary>A handler of one game-server message type: receives the message's raw JSON text and reads its own record from it.</summary>
/// <param name="rawJson">The message as it arrived.</param>
public delegate void ServerResponseHandler(string rawJson);
