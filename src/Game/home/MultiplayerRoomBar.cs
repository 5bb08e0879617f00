using Engine.Core;

/// <summary>
/// One row of the lobby's room list: number, name, upper limit, seats taken and the join button. A click on the
/// row joins its room through the lobby (<see cref="HomeSceneLobby.RoomJoinClickBtn"/>); a greyed row joins too,
/// the server decides.
/// </summary>
public sealed class MultiplayerRoomBar : SceneScript
{
    /// <summary>Colour of a playable row's texts.</summary>
    public static readonly (float R, float G, float B, float A) PlayableText = (0.976f, 0.949f, 0.517f, 1);

    /// <summary>Colour of a greyed row's texts and join button.</summary>
    public static readonly (float R, float G, float B, float A) GreyedText = (1, 1, 1, 0.5f);

    /// <summary>The row's texts.</summary>
    public SceneObject? TableNo, RoomName, MaxLimit, Players, BtnText;

    /// <summary>The row's button (the row itself) and the join picture on it.</summary>
    public SceneObject? Roombtn, Join;

    /// <summary>Looks of the join picture: 0 playable, 1 greyed.</summary>
    public string[] JoinSprite = ["room_join", "room_join_dim"];

    /// <summary>Looks of the row: 0 playable, 1 greyed, 2 a third look no caller uses.</summary>
    public string[] RoomBarSprite = ["roombar", "roombar_grey", "roombar_gold"];

    /// <summary>The room's place in the list (0-based), which a click joins.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>The lobby the row belongs to.</summary>
    public HomeSceneLobby? Lobby { get; set; }

    /// <summary>Fills the row. <paramref name="status"/>: 0 playable, 1 greyed (balance below the limit), 2 the third look.</summary>
    public void setRoomBarInfo(string tableno, string roomname, string maxlimit, string activeplayers, string btntext, int status, bool isconnected)
    {
        switch (status)
        {
            case 0:
                HomeUi.SetLook(Owner, RoomBarSprite[0]);
                HomeUi.SetText(BtnText, "");
                BtnText?.SetActive(false);
                HomeUi.SetLook(Join, JoinSprite[0]);
                HomeUi.SetColor(Join, 1, 1, 1, 1);
                ColourTexts(PlayableText);
                break;
            case 1:
                HomeUi.SetLook(Owner, RoomBarSprite[1]);
                BtnText?.SetActive(true);
                HomeUi.SetText(BtnText, btntext);
                HomeUi.SetLook(Join, JoinSprite[1]);
                HomeUi.SetColor(Join, 1, 1, 1, 0.5f);
                ColourTexts(GreyedText);
                break;
            case 2:
                HomeUi.SetLook(Owner, RoomBarSprite[2]);
                HomeUi.SetText(BtnText, "");
                BtnText?.SetActive(false);
                break;
        }
        Index = int.TryParse(tableno, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n - 1 : -1;
        if (isconnected)
        {
            Owner.SetActive(true);
            HomeUi.SetText(TableNo, "#" + tableno + ".");
            HomeUi.SetText(RoomName, roomname);
            HomeUi.SetText(MaxLimit, maxlimit);
            HomeUi.SetText(Players, activeplayers);
        }
        else
        {
            // Without the connection the list says so once, on its first row, greyed with its join button; the
            // other rows wait out of sight.
            Owner.SetActive(Index <= 0);
            HomeUi.SetLook(Owner, RoomBarSprite[1]);
            BtnText?.SetActive(false);
            HomeUi.SetLook(Join, JoinSprite[1]);
            HomeUi.SetColor(Join, 1, 1, 1, 0.5f);
            ColourTexts(GreyedText);
            HomeUi.SetText(TableNo, "-");
            HomeUi.SetText(RoomName, "Waiting for connection...");
            HomeUi.SetText(MaxLimit, "-");
            HomeUi.SetText(Players, "-/-");
        }
    }

    /// <summary>The row's click: joins its room.</summary>
    public void OnClick()
    {
        if (Index >= 0)
        {
            Lobby?.RoomJoinClickBtn(Index);
        }
    }

    private void ColourTexts((float R, float G, float B, float A) c)
    {
        foreach (var t in new[] { TableNo, RoomName, MaxLimit, Players })
        {
            HomeUi.SetColor(t, c.R, c.G, c.B, c.A);
        }
    }
}
