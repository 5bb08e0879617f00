/*
 * Feed polls Raylib's input state and passes it on to the UiSystem in a fixed order: screen size,
 * pointer, wheel, typed text, paste, keys, then back. Raylib's pressed and released states last
 * for one frame, so it should run once per frame. Between calls it remembers only the last pointer
 * position.
 */
using System.Numerics;
using System.Text;
using Engine.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Reads the window's pointer, wheel, keys and typed characters and feeds them to the world's UI.</summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, UiKey Ui)[] _keys =
    [
        (KeyboardKey.Backspace, UiKey.Backspace),
        (KeyboardKey.Delete, UiKey.Delete),
        (KeyboardKey.Left, UiKey.Left),
        (KeyboardKey.Right, UiKey.Right),
        (KeyboardKey.Home, UiKey.Home),
        (KeyboardKey.End, UiKey.End),
        (KeyboardKey.Enter, UiKey.Enter),
        (KeyboardKey.KpEnter, UiKey.Enter),
        (KeyboardKey.Tab, UiKey.Tab),
        (KeyboardKey.Up, UiKey.Up),
        (KeyboardKey.Down, UiKey.Down),
    ];

    private readonly StringBuilder _typed = new();
    /// <summary>
    /// NaN equals nothing, so the first Feed always reports the pointer, even at 0,0.
    /// </summary>
    private Vector2 _last = new(float.NaN, float.NaN);

    public void Feed(UiSystem ui)
    {
        ui.SetScreenSize(new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        var mouse = RL.GetMousePosition();
        // The move is sent before press and release, so that a click acts at the current position.
        if (mouse != _last)
        {
            _last = mouse;
            ui.MovePointer(mouse);
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            ui.PressPointer();
        }
        if (RL.IsMouseButtonReleased(MouseButton.Left))
        {
            ui.ReleasePointer();
        }
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
        {
            ui.Wheel(wheel);
        }
        _typed.Clear();
        // Raylib queues typed characters and returns 0 when the queue is empty, so several from
        // one frame go out as one string.
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            // Rune's constructor throws on surrogates and out-of-range values, so those are
            // dropped.
            if (Rune.IsValid(cp))
            {
                _typed.Append(new Rune(cp).ToString());
            }
        }
        if (_typed.Length > 0)
        {
            ui.TypeText(_typed.ToString());
        }
        var ctrl = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && RL.IsKeyPressed(KeyboardKey.V))
        {
            var clip = RL.GetClipboardText_();
            if (!string.IsNullOrEmpty(clip))
            {
                ui.PasteText(clip);
            }
        }
        foreach (var (key, uiKey) in _keys)
        {
            // The repeat check lets a held key, such as Backspace, keep acting.
            if (RL.IsKeyPressed(key) || RL.IsKeyPressedRepeat(key))
            {
                ui.PressKey(uiKey);
            }
        }
        if (RL.IsKeyPressed(KeyboardKey.Escape))
        {
            ui.PressBack();
        }
    }
}
