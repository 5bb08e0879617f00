namespace Engine.Ui;

/// <summary>A script that takes the pointer: enter, leave, press, release and click (press and release on it, no drag between).</summary>
public interface IUiPointerHandler
{
    /// <summary>The pointer came over it.</summary>
    void OnPointerEnter();

    /// <summary>The pointer left it.</summary>
    void OnPointerExit();

    /// <summary>The pointer went down on it.</summary>
    void OnPointerDown(UiPointer pointer);

    /// <summary>The pointer that went down on it was released (anywhere).</summary>
    void OnPointerUp(UiPointer pointer);

    /// <summary>A click: released over the same handler it went down on, without a drag.</summary>
    void OnPointerClick(UiPointer pointer);
}
