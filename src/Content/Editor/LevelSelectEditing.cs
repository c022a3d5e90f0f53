using System.Numerics;
using Content.Ui;
using Engine;
using Engine.UI;
using Veyro;
using static Content.Ui.UiKit;

namespace Content.Editor;

/// <summary>
/// The level select's way into the editor: EDIT turns every tile (reached or not) into a way to
/// open that level in the editor (a save goes to the player's own folder, never over the shipped
/// file), NEW opens the editor on a new level, and MY LEVELS lists the player's own levels.
/// </summary>
public sealed class LevelSelectEditing : Behaviour
{
    /// <summary>The level select.</summary>
    public LevelSelectPanel? panel;

    /// <summary>MY LEVELS.</summary>
    public MyLevelsPanel? myLevels;

    /// <summary>EDIT, NEW and MY LEVELS.</summary>
    public Button? editButton, newButton, myLevelsButton;

    /// <summary>Whether a press on a tile opens its level in the editor instead of playing it.</summary>
    public bool Editing { get; private set; }

    /// <summary>The editing of <paramref name="panel"/>, made (its buttons on the tiles' card, MY LEVELS beside the panel) the first time it is asked for.</summary>
    public static LevelSelectEditing? Attach(LevelSelectPanel panel)
    {
        if (panel.GetComponent<LevelSelectEditing>() is { } made)
            return made;
        if (panel.tiles.Length == 0 || panel.tiles[0].Transform.Parent is not { } card || panel.Transform.Parent is not { } canvas)
            return null;
        return Build(card, canvas, panel);
    }

    private static LevelSelectEditing Build(Transform card, Transform canvas, LevelSelectPanel panel)
    {
        var editing = panel.GameObject.AddComponent<LevelSelectEditing>();
        editing.panel = panel;
        editing.editButton = AccentButton("EditButton", card, Bottom, new Vector2(-290f, 245f), new Vector2(260f, 86f), "EDIT");
        editing.newButton = AccentButton("NewButton", card, Bottom, new Vector2(0f, 245f), new Vector2(260f, 86f), "NEW");
        editing.myLevelsButton = AccentButton("MyLevelsButton", card, Bottom, new Vector2(290f, 245f), new Vector2(260f, 86f), "MY LEVELS");
        editing.myLevels = MyLevelsPanel.Build(canvas);
        editing.Wire();
        return editing;
    }

    // Made at run time in a live scene, the parts are wired once they all exist.
    private void Wire()
    {
        if (panel is not null)
        {
            panel.onTile = Tile;
            panel.onOpen = () => SetEditing(false);
        }
        editButton?.OnClick.AddListener(() => SetEditing(!Editing));
        newButton?.OnClick.AddListener(() => EditorScenes.OpenEditor(GameObject.Host, EditorDocument.New(LevelEditor.NewName(GameObject.Host))));
        myLevelsButton?.OnClick.AddListener(() => myLevels?.Open());
    }

    /// <summary>Turns editing on or off; on, every tile can be pressed.</summary>
    public void SetEditing(bool editing)
    {
        Editing = editing;
        if (editButton?.GetComponentInChildren<Text>() is { } label)
            label.Value = editing ? "EDITING" : "EDIT";
        if (!editing || panel is null)
            return;
        var stars = new LevelStars(GameObject.Host.Preferences);
        foreach (var tile in panel.tiles)
            tile.Show(true, stars.Best(tile.level), current: false);
    }

    private bool Tile(int level)
    {
        if (!Editing)
            return false;
        if (EditorScenes.ShippedFile(GameObject.Host, level) is { } file)
            EditorScenes.OpenFile(GameObject.Host, file, mayOverwrite: false);
        return true;
    }
}
