using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>The round clock of a shared table ("clock").</summary>
public sealed class Clock : PaxServerBaseResponse
{
    /// <summary>Seconds left in the betting time.</summary>
    [JsonPropertyOrder(2)]
    public int time;
}
