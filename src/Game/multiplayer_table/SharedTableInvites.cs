using Engine.Core;
using Engine.Routines;

/// <summary>
/// The private room's invite list and the removal of players, for <see cref="MPX_Multiplayer3DManager"/>: only the
/// room's creator invites or removes; an invited friend is not invited again. Its routines run on the manager.
/// </summary>
public sealed class SharedTableInvites : SharedTablePart
{
    /// <summary>The invite list of <paramref name="manager"/>'s room.</summary>
    public SharedTableInvites(MPX_Multiplayer3DManager manager)
        : base(manager)
    {
    }

    private bool isPrivateRoom => Manager.isPrivateRoom;

    private string PrivateRoomName => Manager.PrivateRoomName;

    private List<string> InvitedFriendList => Manager.InvitedFriendList;

    private SceneObject? FriendListPanel => Manager.FriendListPanel;

    private bool IsActive => Manager.IsActive;

    /// <summary>"refresh": the invite list is rebuilt in 2 s.</summary>
    public void Refresh()
    {
        StartRoutine(refreshList());
        GameEffects.Of(World).ShowToastMP("Refreshing your friend list..", 2.2f, false);
    }

    /// <summary>The invite rows shown (friend name, social id, already invited).</summary>
    public List<(string Name, string Id, bool Invited)> InviteRows { get; } = [];

    private bool IsRoomCreator => !string.IsNullOrEmpty(LocalPlayer.serverID) && PrivateRoomName == "room" + LocalPlayer.serverID;

    /// <summary>"invite": the room's creator, signed in and with friends, sees the invite list.</summary>
    public void OpenInviteList()
    {
        if (!isPrivateRoom || !LocalPlayer.isLoggedIn)
        {
            return;
        }
        if (!IsRoomCreator)
        {
            GameEffects.Of(World).ShowToastMP("Only an Admin can invite players to the room!", 2f, false);
            return;
        }
        if (LocalPlayer.friends.Count == 0)
        {
            GameEffects.Of(World).ShowToastMP("You don't have any friends playing now! Please try again later.", 2f, false);
            return;
        }
        FriendListPanel?.SetActive(true);
        RebuildInviteRows();
    }

    private void RebuildInviteRows()
    {
        InviteRows.Clear();
        foreach (var friend in LocalPlayer.friends)
        {
            InviteRows.Add((friend.friendName, friend.friendFacebookID, InvitedFriendList.Contains(friend.friendFacebookID)));
        }
    }

    /// <summary>A tap on an invite row: an invited friend is already in; another gets the invitation, when it can be sent.</summary>
    public void InviteFriend(string friendId)
    {
        if (InvitedFriendList.Contains(friendId))
        {
            GameEffects.Of(World).ShowToastMP("Player is already in the room!", 2f, false);
            return;
        }
        if (!TableConnection.Of(World).IsConnectionOpen())
        {
            GameEffects.Of(World).ShowToastMP("Not connected to the game server. The invitation was not sent.", 2f, false);
            return;
        }
        TableConnection.Of(World).Send(new PaxRequest.InviteFriend { friend_id = friendId });
        InvitedFriendList.Add(friendId);
        RebuildInviteRows();
        GameEffects.Of(World).ShowToastMP("Invitation sent! Your friend may accept the invite from the lobby.", 2f, false);
    }

    /// <summary>Drops a social id from the invited list and refreshes the invite list in 2 s.</summary>
    public void RemovePlayerFromInvitedList(string fbid)
    {
        InvitedFriendList.Remove(fbid);
        if (IsActive)
        {
            StartRoutine(refreshList());
        }
    }

    /// <summary>Drops a social id from the invited list without a refresh.</summary>
    public void RemoveFbidFromList(string fbid) => InvitedFriendList.Remove(fbid);

    /// <summary>Waits 2 s, then rebuilds the invite list if its panel is open.</summary>
    public IEnumerator<Wait?> refreshList()
    {
        yield return Wait.GameSeconds(2);
        if (FriendListPanel is not null && FriendListPanel.IsAlive && FriendListPanel.ActiveSelf)
        {
            RebuildInviteRows();
        }
    }

    /// <summary>Asks the server to remove a player from the private room (the room's creator only).</summary>
    public void KickPlayerFromRoom(string Playertoken)
    {
        if (!IsRoomCreator)
        {
            GameEffects.Of(World).ShowToastMP("Only an Admin can remove players from the room!", 2f, false);
            return;
        }
        if (!TableConnection.Of(World).IsConnectionOpen())
        {
            GameEffects.Of(World).ShowToastMP("Not connected to the game server. The player was not removed.", 2f, false);
            return;
        }
        TableConnection.Of(World).Send(new PaxRequest.KickFriend { friend_token = Playertoken });
        GameEffects.Of(World).ShowToastMP("Removal request sent!", 2f, false);
        OtherPlayerPopupHidden?.Invoke();
    }

    /// <summary>Hides the other-player pop-up (its owner sets it).</summary>
    public Action? OtherPlayerPopupHidden { get; set; }
}
