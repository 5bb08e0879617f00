using Engine.Core;
using Engine.Ui;

/// <summary>
/// The rate-the-game popup: a row of stars, "yes" (the game's store page, when one is configured; without one
/// the button is hidden), "no" and "don't ask again". Selecting star i lights stars 0 to i.
/// </summary>
public sealed class RatingPop : SceneScript, IPopupComponent
{
    /// <summary>The stars, left to right.</summary>
    public List<UiImage> emojiObject = [];

    /// <summary>For each position, the look of a selected star.</summary>
    public UiLook[] emojiSpriteset = [];

    /// <summary>For each position, the look of an unselected star.</summary>
    public UiLook[] emojiSpriteoff = [];

    /// <summary>The "yes" button, hidden when no store page is configured.</summary>
    public SceneObject? yesButton;

    /// <summary>How many stars are lit.</summary>
    public int LitStars { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame() => yesButton?.SetActive(DesktopUrlOpener.IsWebAddress(GameSettings.Current.storePageUrl));

    /// <summary>Lights the stars up to <paramref name="EmojiIndex"/> and dims the others.</summary>
    public void onEmojiClick(int EmojiIndex)
    {
        LitStars = 0;
        for (var i = 0; i < emojiObject.Count; i++)
        {
            var on = i <= EmojiIndex;
            var looks = on ? emojiSpriteset : emojiSpriteoff;
            if (i < looks.Length && emojiObject[i] != null)
            {
                emojiObject[i].LookOverride = looks[i];
            }
            LitStars += on ? 1 : 0;
        }
    }

    /// <summary>Opens the game's store page, hides the popup at once and removes it after 3 seconds.</summary>
    public void onYesClick()
    {
        var url = GameSettings.Current.storePageUrl;
        if (DesktopUrlOpener.IsWebAddress(url))
        {
            PlatformServices.Of(World).Opener.Open(url);
        }
        Owner.SetActive(false);
        Owner.Destroy(3);
    }

    /// <summary>Removes the popup.</summary>
    public void onNoClick() => Owner.Destroy();

    /// <summary>Never asks again: sets the profile's flag, flushes the preferences store and removes the popup.</summary>
    public void onDontAskAgain()
    {
        LocalPlayer.WillNotRateApp = true;
        World.Preferences.Flush();
        Owner.Destroy();
    }
}
