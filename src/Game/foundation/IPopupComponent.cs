/// <summary>
/// A popup's own component: it binds the popup's buttons itself, so the dialog factory binds none of them, and it
/// may answer Back for its popup.
/// </summary>
public interface IPopupComponent
{
    /// <summary>Closes the popup as Back does when it is the top one; false leaves that to the popup's "Back" button.</summary>
    bool CloseAsBack() => false;
}
