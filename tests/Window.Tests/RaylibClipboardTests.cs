/*
 * Checks RaylibClipboard against a desktop that keeps a copied text and one that drops it.
 */
using Engine.Raylib;

namespace Window.Tests;

public sealed class RaylibClipboardTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_copy_counts_only_when_the_clipboard_gives_the_text_back(bool desktopKeepsIt, bool copied)
    {
        string? held = null;
        // Both delegates share held, so a dropped text reads back as null.
        var clipboard = new RaylibClipboard(text => held = desktopKeepsIt ? text : null, () => held);

        Assert.Equal(copied, clipboard.SetText("Join me at the roulette table"));
        Assert.Equal(desktopKeepsIt ? "Join me at the roulette table" : "", clipboard.GetText());
    }
}
