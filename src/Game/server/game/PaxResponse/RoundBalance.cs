using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>A seat's balance after a round ("ROUND_BALANCE"); logged only, the client owns the balance.</summary>
public sealed class RoundBalance : PaxServerBaseResponse
{
    /// <summary>The seat token.</summary>
    [JsonPropertyOrder(2)]
    public string TOKEN = "";

    /// <summary>The balance the server counts.</summary>
    [JsonPropertyOrder(3)]
    public long BALANCE;
}
