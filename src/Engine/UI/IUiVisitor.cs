namespace Engine.UI;

/// <summary>Sees the elements of a canvas in drawing order (parents before children, siblings in order).</summary>
public interface IUiVisitor
{
    /// <summary>Visits one element; returns false to skip its children.</summary>
    bool Visit(in UiNode node);
}
