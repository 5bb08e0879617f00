namespace Engine.Ui;

/// <summary>A script that follows drags that began on it or on something under it.</summary>
public interface IUiDragHandler
{
    /// <summary>The pointer moved past the drag threshold while down.</summary>
    void OnDragStart(UiPointer pointer);

    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(UiPointer pointer);

    /// <summary>The pointer was released.</summary>
    void OnDragEnd(UiPointer pointer);
}
