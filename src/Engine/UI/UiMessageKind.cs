namespace Engine.UI;

/// <summary>What happened in the interface.</summary>
public enum UiMessageKind
{
    /// <summary>A button was clicked; the source is the button's object.</summary>
    ButtonClicked = 0,

    /// <summary>A view began to show; the source is the view's object.</summary>
    ViewShown = 1,

    /// <summary>A view began to hide; the source is the view's object.</summary>
    ViewHidden = 2,

    /// <summary>Anything else a game sends through the hub.</summary>
    Custom = 3,
}
