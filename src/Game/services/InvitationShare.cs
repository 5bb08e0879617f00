using Engine.Core;

/// <summary>
/// The lobby's invitation on the desktop: there is no share sheet, so the subject, the text and the game's store
/// page (when one is configured) go to the clipboard as one text, and a toast says so.
/// </summary>
public static class InvitationShare
{
    /// <summary>The toast once the invitation is on the clipboard.</summary>
    public const string CopiedToast = "Invitation copied to the clipboard. Paste it to your friends!";

    /// <summary>The toast when the clipboard refused it.</summary>
    public const string FailedToast = "The invitation could not be copied.";

    /// <summary>The clipboard text of an invitation.</summary>
    public static string Text(string subject, string text, string storePageUrl)
    {
        var parts = new List<string>(3);
        if (!string.IsNullOrWhiteSpace(subject))
        {
            parts.Add(subject.Trim());
        }
        if (!string.IsNullOrWhiteSpace(text))
        {
            parts.Add(text.Trim());
        }
        if (DesktopUrlOpener.IsWebAddress(storePageUrl))
        {
            parts.Add(storePageUrl);
        }
        return string.Join("\n", parts);
    }

    /// <summary>Puts the invitation on the clipboard of the running world and shows the toast.</summary>
    public static void Share(string subject, string text)
    {
        if (!World.HasCurrent)
        {
            return;
        }
        bool copied;
        try
        {
            copied = World.Current.Clipboard.SetText(Text(subject, text, GameSettings.Current.storePageUrl));
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, "copying the invitation");
            copied = false;
        }
        GameEffects.Of(World.Current).ShowToast(copied ? CopiedToast : FailedToast, 2);
    }
}
