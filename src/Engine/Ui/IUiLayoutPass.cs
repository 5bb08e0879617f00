namespace Engine.Ui;

/// <summary>A script that places its object's children during the UI's layout pass (children's passes run first).</summary>
public interface IUiLayoutPass
{
    /// <summary>Places the children.</summary>
    void Arrange();
}
