using System.Numerics;
using Engine.Core;
using Engine.Ui;

/// <summary>
/// The more-games popup: one button per configured game (its key, title and store page, from the settings),
/// and "ok". A key compared in lower case opens that game's page and removes the popup; "ok" only removes it.
/// </summary>
public sealed class MoreGamesPop : SceneScript, IPopupComponent
{
    /// <summary>The games offered: those of the settings with a web address.</summary>
    public IReadOnlyList<MoreGame> Games { get; set; } = Offered(GameSettings.Current);

    /// <summary>The configured games that have a web address.</summary>
    public static IReadOnlyList<MoreGame> Offered(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.moreGames.Where(g => !string.IsNullOrEmpty(g?.key) && DesktopUrlOpener.IsWebAddress(g!.url)).ToArray();
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        foreach (var c in World.FindAll<UiCanvas>(includeInactive: false))
        {
            if (c.IsRootCanvas)
            {
                if (!ReferenceEquals(Owner.Parent, c.Owner) && c.Owner != Owner)
                {
                    Owner.SetParent(c.Owner);
                }
                break;
            }
        }
        Owner.Transform.LocalPosition = Vector3.Zero;
        Owner.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>Back answers "ok".</summary>
    public bool CloseAsBack()
    {
        OnAppIconClick("ok");
        return true;
    }

    /// <summary>A game's button (its key) or "ok".</summary>
    public void OnAppIconClick(string name)
    {
        var key = (name ?? "").ToLowerInvariant();
        if (key == "ok")
        {
            Owner.Destroy();
            return;
        }
        foreach (var game in Games)
        {
            if (game.key.ToLowerInvariant() == key)
            {
                PlatformServices.Of(World).Opener.Open(game.url);
                Owner.Destroy();
                return;
            }
        }
    }
}
