namespace Engine.Ui;

/// <summary>A script that takes the mouse wheel while the pointer is over it or something under it.</summary>
public interface IUiWheelHandler
{
    /// <summary>The wheel turned by <paramref name="notches"/> (positive away from the user: scroll up).</summary>
    void OnWheel(float notches);
}
