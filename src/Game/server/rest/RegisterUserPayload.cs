/*
 * Holds the account nested as the payload of UserRegistrationHeader, filled field by field when
 * RestJson reads a registration or lookup reply. The field names are the JSON keys and are matched
 * with case, so a renamed field silently keeps its default instead of failing the read.
 */
using System.Text.Json.Serialization;

/// <summary>The account in a registration or lookup reply. Date and untyped fields are declared but not read.</summary>
public sealed class RegisterUserPayload
{
    /// <summary>
    /// Skipped whatever its JSON form, so an object or null here cannot fail the reply; the field
    /// stays null.
    /// </summary>
    [JsonIgnore] public object? appid;
    /// <summary>
    /// A JSON number such as 2500 is kept as the text "2500", and a missing key leaves "", so
    /// parsing must allow for empty text.
    /// </summary>
    public string balance = "";
    public string userstats = "";
    [JsonIgnore] public object? current_login_at;
    [JsonIgnore] public object? email;
    public string avatar_id = "";
    [JsonIgnore] public object? gameplayedpractice;
    /// <summary>The server id.</summary>
    public long id;
    [JsonIgnore] public object? last_login_at;
    public string level = "";
    public string login_count = "";
    [JsonIgnore] public object? platform;
    public string userid = "";
    public string username = "";
    [JsonIgnore] public object? wins;
    /// <summary>
    /// The capital O is part of the key; DashboardPayload spells its own gameplayedoffline.
    /// </summary>
    public string gameplayedOffline = "";
    public string gameplayedonline = "";
    public string _rewardprevious = "";
    public string _rewardsatus = "";
    public string _rewarddata = "";
    public string multibalance = "";
    public string _dailybettask1 = "";
    public string _dailywintask1 = "";
    public string _dailyroundtask2 = "";
    public string _dailybetspottask3 = "";
    public string _dailybetunlocktask4 = "";
    public string _task1completed = "";
    public string _task2completed = "";
    public string _task3completed = "";
    public string _task4completed = "";
    public string _collectedtask1 = "";
    public string _collectedtask2 = "";
    public string _collectedtask3 = "";
    public string _collectedtask4 = "";
    public string _language = "";
    public string _activetask1 = "";
    public string _activetask2 = "";
    public string _activetask3 = "";
    public string _activetask4 = "";
    public string _previoustask4number = "";
    public string _dailytaskreward1 = "";
    public string _dailytaskreward2 = "";
    public string _dailytaskreward3 = "";
    public string _dailytaskreward4 = "";
    public string _previoustask4complete = "";
}
