/// <summary>
/// The profile as the REST server stores it: the body of every session sync. Every field is a text; the
/// fields the sync never fills go out as empty strings.
/// </summary>
public sealed class UserSession
{
    public string username = "";
    public string userstats = "";
    /// <summary>
    /// RegisterUserPayload skips email, platform and wins when reading, so what is sent in them
    /// does not come back through that record.
    /// </summary>
    public string email = "";
    public string balance = "";
    /// <summary>
    /// Starts as "8", the id WebUrls also puts into paths; being a constant, it does not trigger
    /// the building of the addresses.
    /// </summary>
    public string appid = WebUrls.AppId;
    /// <summary>
    /// Capital O as in RegisterUserPayload; the two records must keep the same spelling for the
    /// value to survive a sync and a later lookup.
    /// </summary>
    public string gameplayedOffline = "";
    public string gameplayedonline = "";
    public string gameplayedpractice = "";
    public string level = "";
    public string userid = "";
    public string platform = "";
    public string avatar_id = "";
    public string wins = "";
    /// <summary>
    /// RegisterUserPayload has no field of this name, so a lookup reply cannot restore it.
    /// </summary>
    public string wincount = "";
    /// <summary>
    /// This and the underscore fields below have namesakes in RegisterUserPayload; rename them only
    /// in both.
    /// </summary>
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
