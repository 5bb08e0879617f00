using Engine.Core;

/// <summary>
/// The rules panel: the European and the American table layouts, one at a time, with arrows between them. It
/// always opens on the European layout, and marks a panel as open while shown, so Back leaves it alone.
/// </summary>
public sealed class HomeSceneRules : HomeScenePanel
{
    /// <summary>Where the layout shows.</summary>
    public SceneObject? TableImage;

    /// <summary>The two layouts.</summary>
    public SceneObject? AmericanSprite, EuropeanSprite;

    /// <summary>The arrows.</summary>
    public SceneObject? leftArrow, rightArrow;

    /// <summary>The European layout is on view.</summary>
    public bool ShowsEuropean => EuropeanSprite?.ActiveSelf == true;

    /// <inheritdoc />
    public override void Display()
    {
        base.Display();
        onLeftArrowClick();
    }

    /// <summary>The American layout.</summary>
    public void onRightArrowClick()
    {
        AmericanSprite?.SetActive(true);
        EuropeanSprite?.SetActive(false);
        rightArrow?.SetActive(false);
        leftArrow?.SetActive(true);
    }

    /// <summary>The European layout.</summary>
    public void onLeftArrowClick()
    {
        EuropeanSprite?.SetActive(true);
        AmericanSprite?.SetActive(false);
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(true);
    }

    /// <inheritdoc />
    public override void Hide()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        base.Hide();
    }

    /// <summary>The panel's buttons: "back" closes it.</summary>
    public void OnUIButtonClick(string btnName)
    {
        if (btnName == "back")
        {
            Hide();
        }
        else
        {
            GameEffects.Of(World).PlayClip("buttonclick", false);
        }
    }
}
