using System.Globalization;
using System.Numerics;
using Content.Levels;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Sound = Engine.Audio.Audio;
using static Content.Ui.UiKit;

namespace Content.Ui;

/// <summary>
/// The settings, opened from the pause menu: master volume in steps of ten percent, sound on or
/// off, full or reduced camera shake and flashes, and the colour-blind-safe colours of the
/// blades, gems and gates (from the next level built), and the picture's anti-aliasing (off, the
/// smoothing pass at once, or four samples a pixel from the next start: the window is made with
/// them). Every choice is kept in the preferences at once. BACK returns to the menu.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>The panel's buttons.</summary>
    public Button? quieter, louder, sound, motion, palette, edges, back;

    /// <summary>The labels the panel keeps up to date.</summary>
    public Text? volumeText, soundText, motionText, paletteText, edgesText;

    /// <summary>What BACK shows again.</summary>
    public GameObject? menu;

    private Action _quieter = null!, _louder = null!, _sound = null!, _motion = null!, _palette = null!, _edges = null!, _back = null!;

    /// <summary>Builds the panel under <paramref name="parent"/>, closed.</summary>
    public static SettingsPanel Build(Transform parent, GameObject menu)
    {
        var root = Fill("Settings", parent);
        Panel(root, Ink.WithAlpha(0.55f));
        var card = Element("Card", root.Transform, Centre, Vector2.Zero, new Vector2(900f, 1340f));
        Panel(card, PanelWhite, shadow: true);
        DarkLabel(Element("Title", card.Transform, Top, new Vector2(0f, -110f), new Vector2(800f, 120f)), "SETTINGS", 96f);
        var panel = root.AddComponent<SettingsPanel>();
        panel.menu = menu;
        panel.volumeText = DarkLabel(Element("Volume", card.Transform, Centre, new Vector2(0f, 380f), new Vector2(420f, 110f)), "VOLUME", 56f);
        panel.quieter = AccentButton("QuieterButton", card.Transform, Centre, new Vector2(-320f, 380f), new Vector2(150f, 130f), "-");
        panel.louder = AccentButton("LouderButton", card.Transform, Centre, new Vector2(320f, 380f), new Vector2(150f, 130f), "+");
        panel.sound = Row(card.Transform, "SoundButton", 210f, out panel.soundText);
        panel.motion = Row(card.Transform, "MotionButton", 40f, out panel.motionText);
        panel.palette = Row(card.Transform, "PaletteButton", -130f, out panel.paletteText);
        panel.edges = Row(card.Transform, "EdgesButton", -300f, out panel.edgesText);
        panel.back = AccentButton("BackButton", card.Transform, Centre, new Vector2(0f, -500f), new Vector2(420f, 140f), "BACK");
        root.SetActive(false);
        return panel;
    }

    private static Button Row(Transform card, string name, float y, out Text? label)
    {
        var button = AccentButton(name, card, Centre, new Vector2(0f, y), new Vector2(780f, 130f), "");
        label = button.GameObject.GetComponentInChildren<Text>();
        if (label is not null)
            label.FontSize = 46f;
        return button;
    }

    protected override void Awake()
    {
        _quieter = () => Step(-0.1f);
        _louder = () => Step(0.1f);
        _sound = () => { Sound.Muted = !Sound.Muted; Refresh(); };
        _motion = () => { Accessibility.ReducedMotion = !Accessibility.ReducedMotion; Refresh(); };
        _palette = () => { GamePalette.ColourBlind = !GamePalette.ColourBlind; Refresh(); };
        _edges = () => { RenderQuality.AntiAliasing = RenderQuality.Next(RenderQuality.AntiAliasing); Refresh(); };
        _back = Back;
    }

    protected override void OnEnable()
    {
        quieter?.OnClick.AddListener(_quieter);
        louder?.OnClick.AddListener(_louder);
        sound?.OnClick.AddListener(_sound);
        motion?.OnClick.AddListener(_motion);
        palette?.OnClick.AddListener(_palette);
        edges?.OnClick.AddListener(_edges);
        back?.OnClick.AddListener(_back);
        Refresh();
    }

    protected override void OnDisable()
    {
        quieter?.OnClick.RemoveListener(_quieter);
        louder?.OnClick.RemoveListener(_louder);
        sound?.OnClick.RemoveListener(_sound);
        motion?.OnClick.RemoveListener(_motion);
        palette?.OnClick.RemoveListener(_palette);
        edges?.OnClick.RemoveListener(_edges);
        back?.OnClick.RemoveListener(_back);
    }

    private void Step(float change)
    {
        Sound.MasterVolume = MathF.Round((Sound.MasterVolume + change) * 10f) / 10f;
        Refresh();
    }

    private void Back()
    {
        GameObject.SetActive(false);
        menu?.SetActive(true);
    }

    /// <summary>The anti-aliasing row's words for <paramref name="choice"/>.</summary>
    public static string EdgesLabel(AntiAliasing choice) => choice switch
    {
        AntiAliasing.Smoothed => "ANTI-ALIASING: SMOOTHED",
        AntiAliasing.Multisampled => "ANTI-ALIASING: 4X (AT START)",
        _ => "ANTI-ALIASING: OFF",
    };

    // Labels change only when a choice does, so the panel costs nothing while it stands open.
    private void Refresh()
    {
        if (volumeText is not null)
            volumeText.Value = "VOLUME " + ((int)MathF.Round(Sound.MasterVolume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (soundText is not null)
            soundText.Value = Sound.Muted ? "SOUND: OFF" : "SOUND: ON";
        if (motionText is not null)
            motionText.Value = Accessibility.ReducedMotion ? "SHAKE AND FLASHES: REDUCED" : "SHAKE AND FLASHES: FULL";
        if (paletteText is not null)
            paletteText.Value = GamePalette.ColourBlind ? "COLOUR-BLIND COLOURS: ON" : "COLOUR-BLIND COLOURS: OFF";
        if (edgesText is not null)
            edgesText.Value = EdgesLabel(RenderQuality.AntiAliasing);
    }
}
