using System.Numerics;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Input;
using Sandpit.Platform.UI;
using static Sandpit.Game.Comforts.ComfortWidgets;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Comforts;

/// <summary>
/// The file dialog of export and import: a line the player types a file name or path into (a bare name goes to the
/// documents folder), a message line, and the button that acts. Enter acts too; a second press confirms a
/// replacement the first one asked about.
/// </summary>
public sealed class TransferDialog : Component
{
    public const int MaxLength = 400;

    private Node _root = null!;
    private Label _title = null!;
    private Label _field = null!;
    private Label _where = null!;
    private Label _message = null!;
    private Label _actionCaption = null!;
    private Func<string, bool, TransferResult> _act = (_, _) => TransferResult.Refused(string.Empty);
    private string _text = string.Empty;
    private string _confirmed = string.Empty;
    private float _caret;
    private Task<TransferResult>? _pending;

    public bool IsOpen => _root.ActiveSelf;

    /// <summary>True while the action runs off the main thread (an import being read).</summary>
    public bool Working => _pending is not null;

    public string TypedText => _text;

    public string Message => _message.Text;

    public Button ActionButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>Raised when the action was done (export written, import accepted).</summary>
    public event Action<TransferResult>? OnDone;

    internal static TransferDialog Build(Node parent, SpriteResolver resolver)
    {
        var (root, panel, close) = Dialog(parent, resolver, "TransferDialog", "Export save", new Vector2(960f, 760f));
        var dialog = root.AddComponent<TransferDialog>();
        dialog._root = root;
        dialog._title = panel.Find("Title")!.GetComponent<Label>()!;
        dialog.CloseButton = close;
        dialog._where = Text(panel, "Where", new Vector2(0f, 170f), new Vector2(880f, 80f), string.Empty, 28f, Muted);
        dialog._where.WordWrap = true;
        var field = Image(panel, "Field", new Vector2(0f, 60f), new Vector2(880f, 100f), new Color(0.06f, 0.07f, 0.1f), raycast: true).Node;
        dialog._field = Text(field, "Text", new Vector2(0f, 0f), new Vector2(850f, 90f), string.Empty, 34f, UiPalette.Text, TextAlignment.MiddleLeft);
        dialog._message = Text(panel, "Message", new Vector2(0f, -70f), new Vector2(880f, 120f), string.Empty, 30f, GameSceneLayout.Gold);
        dialog._message.WordWrap = true;
        dialog.ActionButton = WideButton(panel, resolver, "Act", new Vector2(200f, -250f), "Export", "Sprites/UI/button_green", 380f);
        dialog._actionCaption = dialog.ActionButton.Node.Find("Caption")!.GetComponent<Label>()!;
        var cancel = WideButton(panel, resolver, "Cancel", new Vector2(-200f, -250f), "Cancel", "Sprites/UI/button_gray", 380f);
        cancel.OnClick.AddListener(dialog.Close);
        close.OnClick.AddListener(dialog.Close);
        dialog.ActionButton.OnClick.AddListener(dialog.Act);
        return dialog;
    }

    /// <summary>Opens the dialog for one action with a suggested text.</summary>
    public void Open(string title, string action, string where, string suggestion, Func<string, bool, TransferResult> act)
    {
        _title.Text = title;
        _actionCaption.Text = action;
        _where.Text = where;
        _act = act;
        _text = suggestion;
        _confirmed = string.Empty;
        _message.Text = string.Empty;
        _root.SetActive(true);
        ShowField();
    }

    /// <summary>Closes the dialog; not while a file is being read, whose outcome the player must see.</summary>
    public void Close()
    {
        if (_pending is null)
        {
            _root.SetActive(false);
        }
    }

    /// <summary>Sets the typed line (what typing does, for tests and callers).</summary>
    public void SetText(string text)
    {
        _text = text.Length > MaxLength ? text[..MaxLength] : text;
        _confirmed = string.Empty;
        ShowField();
    }

    /// <summary>Runs the action on the typed text; a replacement asked about is confirmed by acting again on the same text.</summary>
    public void Act()
    {
        if (_pending is not null)
        {
            return;
        }

        Show(_act(_text, _confirmed == _text));
    }

    private void Show(TransferResult result)
    {
        _message.Text = result.Message;
        switch (result.Outcome)
        {
            case TransferOutcome.Working:
                _pending = result.Pending;
                break;
            case TransferOutcome.NeedsConfirmation:
                _confirmed = _text;
                _actionCaption.Text = "Replace";
                break;
            case TransferOutcome.Done:
                Close();
                OnDone?.Invoke(result);
                break;
            default:
                _confirmed = string.Empty;
                break;
        }
    }

    /// <summary>Typing, Backspace and Enter while the dialog is open; the keys are taken from the game.</summary>
    public void ManualUpdate(float unscaledDeltaTime)
    {
        if (!IsOpen)
        {
            return;
        }

        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            Show(done.IsCompletedSuccessfully ? done.Result : TransferResult.Refused("The file could not be read: " + done.Exception?.GetBaseException().Message + ". Nothing was changed."));
        }

        var input = Engine.Input;
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            SetText(_text + new string(typed.Where(c => !char.IsControl(c)).ToArray()));
        }

        if (input.IsKeyPressed(Key.Backspace) && _text.Length > 0)
        {
            SetText(_text[..^1]);
        }

        if (input.IsKeyPressed(Key.Enter))
        {
            input.ConsumeKey(Key.Enter);
            Act();
        }

        input.ConsumeKey(Key.Space);
        input.ConsumeKey(Key.U);
        _caret = (_caret + unscaledDeltaTime) % 1f;
        ShowField();
    }

    private void ShowField()
    {
        // The end of a long path is the part worth seeing.
        var shown = _text.Length > 44 ? "..." + _text[^41..] : _text;
        _field.Text = shown + (_caret < 0.5f ? "|" : " ");
    }
}
