namespace Engine.UI;

/// <summary>Where a view is in its show and hide cycle.</summary>
public enum ViewState
{
    Hidden = 0,
    Showing = 1,
    Shown = 2,
    Hiding = 3,
}
