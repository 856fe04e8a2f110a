using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>
/// A text widget: a string (with colour markup unless <see cref="RichText"/> is off), a font, a size in
/// reference units and an alignment inside the node's rectangle. The backend lays it out and draws it.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> runs = [];
    private string text = string.Empty;
    private bool richText = true;
    private string plainText = string.Empty;
    private bool parsed = true;
    private ColourNames? colourNames;

    public Label()
    {
        RaycastTarget = false;
    }

    /// <summary>The text as written, markup included.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text)
            {
                return;
            }

            text = value;
            parsed = false;
            Version++;
        }
    }

    public bool RichText
    {
        get => richText;
        set
        {
            if (value != richText)
            {
                richText = value;
                parsed = false;
                Version++;
            }
        }
    }

    /// <summary>Colour names the markup may use before the standard ones (a game's palette); none by default.</summary>
    public ColourNames? ColourNames
    {
        get => colourNames;
        set
        {
            if (value != colourNames)
            {
                colourNames = value;
                parsed = false;
                Version++;
            }
        }
    }

    public FontAsset Font { get; set; } = FontAsset.Default;

    /// <summary>Height of a line of text in reference units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Breaks lines at spaces (or anywhere in CJK text) to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Bumped whenever the text changes, so a backend can cache its layout.</summary>
    public int Version { get; private set; }

    /// <summary>The text a reader sees (markup removed).</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return plainText;
        }
    }

    /// <summary>The coloured runs over <see cref="PlainText"/>, covering all of it in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    protected override void Populate(DrawList list, Color tint)
    {
        if (text.Length > 0)
        {
            list.AddText(this, Node.WorldMatrix, tint);
        }
    }

    private void EnsureParsed()
    {
        if (parsed)
        {
            return;
        }

        if (richText)
        {
            plainText = Sandpit.Platform.UI.RichText.Parse(text, runs, colourNames);
        }
        else
        {
            runs.Clear();
            plainText = text;
            if (text.Length > 0)
            {
                runs.Add(new TextRun(0, text.Length, default, false));
            }
        }

        parsed = true;
    }
}
