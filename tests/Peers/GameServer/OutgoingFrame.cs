namespace Peers.GameServer;

/// <summary>A frame the stand-in sends: a text (optionally split into fragments) or binary data.</summary>
public sealed record OutgoingFrame
{
    private OutgoingFrame(string? text, byte[]? data, int fragments)
    {
        Text = text;
        Data = data;
        Fragments = fragments;
    }

    /// <summary>The text of a text frame.</summary>
    public string? Text { get; }

    /// <summary>The bytes of a binary frame.</summary>
    public byte[]? Data { get; }

    /// <summary>Into how many websocket fragments the message is split.</summary>
    public int Fragments { get; }

    /// <summary>A text message in one frame.</summary>
    public static OutgoingFrame OfText(string text) => new(text, null, 1);

    /// <summary>A text message split into <paramref name="fragments"/> fragments (cut between bytes, so a letter may straddle two).</summary>
    public static OutgoingFrame Fragmented(string text, int fragments) => new(text, null, Math.Max(1, fragments));

    /// <summary>A binary message.</summary>
    public static OutgoingFrame Binary(byte[] data) => new(null, data, 1);

    /// <summary>A text frame is the default.</summary>
    public static implicit operator OutgoingFrame(string text) => OfText(text);
}
