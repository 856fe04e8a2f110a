using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>
/// The interface's named colours, chosen so every text stands out from what it is drawn on (4.5 : 1 for ordinary
/// text, 3 : 1 for large text and button captions): new texts pick a name from here instead of a colour of their own.
/// The dark surfaces are the panels and bars the texts sit on; the button faces are multiplied into the baked
/// button pictures, deep enough for white captions.
/// </summary>
public static class UiPalette
{
    // Surfaces.
    public static readonly Color Bar = new(0.12f, 0.13f, 0.2f, 0.92f);
    public static readonly Color Panel = new(0.16f, 0.17f, 0.25f, 0.97f);
    public static readonly Color Row = new(0.24f, 0.25f, 0.35f, 1f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>A small dark plate under a text that floats over the play field (tips, "Bonk!").</summary>
    public static readonly Color Plate = new(0.1f, 0.1f, 0.16f, 0.85f);

    // Texts on the dark surfaces.
    public static readonly Color Text = Color.White;
    public static readonly Color Caption = new(0.86f, 0.89f, 1f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.9f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);

    /// <summary>A value after one more upgrade, and a count that has just risen.</summary>
    public static readonly Color Gain = Color.FromBytes(0x7C, 0xF2, 0x9A);

    /// <summary>A price the coins do not cover yet.</summary>
    public static readonly Color Unaffordable = Color.FromBytes(0xFF, 0xA0, 0x96);

    /// <summary>What is still needed before something can be bought ("Need Lv.3").</summary>
    public static readonly Color Requirement = new(1f, 0.7f, 0.3f);

    /// <summary>A text that is out of reach for now ("Find this digger in the pit").</summary>
    public static readonly Color Locked = new(0.75f, 0.75f, 0.8f);

    // Button faces, multiplied into the green, orange and blue button pictures.
    public static readonly Color GreenFace = new(0.55f, 0.62f, 0.55f);
    public static readonly Color OrangeFace = new(0.62f, 0.5f, 0.42f);
    public static readonly Color BlueFace = new(0.7f, 0.72f, 0.85f);
    public static readonly Color GrayFace = new(0.62f, 0.62f, 0.68f);

    /// <summary>Dark text for light surfaces, such as the ribbon of a reward card.</summary>
    public static readonly Color InkOnLight = new(0.08f, 0.09f, 0.17f);

    /// <summary>The fill of the reward gauge, deep enough for the white mass text over it.</summary>
    public static readonly Color GaugeFill = new(0.35f, 0.5f, 0.8f);

    /// <summary>The face colour a button picture is drawn with: deeper for the bright button pictures, plain for the rest.</summary>
    public static Color FaceFor(Sprite? picture) => picture?.Name switch
    {
        "Sprites/UI/button_green" => GreenFace,
        "Sprites/UI/button_orange" => OrangeFace,
        "Sprites/UI/button_blue" => BlueFace,
        "Sprites/UI/button_gray" => GrayFace,
        _ => Color.White,
    };

    /// <summary>The markup names the game's texts use, mapped to the readable colours above.</summary>
    public static readonly ColourNames MarkupNames = new(
    [
        new("green", Gain),
        new("red", Unaffordable),
    ]);
}
