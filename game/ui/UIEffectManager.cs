using System.Numerics;
using Orvane;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Game.Ui;

/// <summary>
/// The reward pop-ups (a digger grade-up, a machine unlock or grade-up), each with a title that says what happened
/// and waiting for its close button, and pools of small
/// one-shot interface effects that grow when more play at once than were made.
/// </summary>
public sealed partial class UIEffectManager : Component
{
    internal const string UnlockSound = "SE/Unlock";

    /// <summary>One kind of pooled effect: its template and how many copies to make at start-up.</summary>
    public sealed class EffectConfig
    {
        public UIEffectType effectType;
        public UIEffect? prefab;
        public int poolSize = 10;
    }

    // Scene references, set by the scene builder.
    internal List<EffectConfig> _effectConfigs = [];
    internal Node? _levelUpRoot;
    internal Node? _levelUpContentRoot;
    internal CanvasGroup? _levelUpGroup;
    internal Label? _levelUpTitleText;
    internal Label? _levelUpNameText;
    internal Label? _levelUpHintText;
    internal Node? _levelUpHintRoot;
    internal ImageAnimation? _levelUpImage;
    internal Button? _levelUpClose;
    internal Node? _unlockRoot;
    internal Node? _unlockContentRoot;
    internal CanvasGroup? _unlockGroup;
    internal ImageAnimation? _unlockImage;
    internal Label? _unlockTitleText;
    internal Label? _unlockNameText;
    internal Button? _unlockClose;

    private readonly Dictionary<UIEffectType, Queue<UIEffect>> _effectPool = [];
    private readonly Dictionary<UIEffectType, UIEffect> _effectTemplates = [];

    /// <summary>The grade-up pop-up's root (shown while it is up) and its close button.</summary>
    public Node? LevelUpPopup => _levelUpRoot;

    public Button? LevelUpCloseButton => _levelUpClose;

    /// <summary>The machine pop-up's root (shown while it is up) and its close button.</summary>
    public Node? UnlockPopup => _unlockRoot;

    public Button? UnlockCloseButton => _unlockClose;

    internal int PoolCount(UIEffectType type) => _effectPool.TryGetValue(type, out var queue) ? queue.Count : 0;

    /// <summary>Makes the pools and hides both pop-ups (the scene builder calls it once the widgets are set).</summary>
    public void ManualStart()
    {
        foreach (var config in _effectConfigs)
        {
            if (config.prefab is null)
            {
                continue;
            }

            var queue = new Queue<UIEffect>();
            for (var i = 0; i < config.poolSize; i++)
            {
                var effect = Node.Instantiate(config.prefab, Node);
                effect.Node.SetActive(false);
                queue.Enqueue(effect);
            }

            _effectPool[config.effectType] = queue;
            _effectTemplates[config.effectType] = config.prefab;
        }

        _unlockRoot?.SetActive(false);
        _levelUpRoot?.SetActive(false);
    }

    public void Play(UIEffectType type, Vector2 position, object? arg, Node? parent)
    {
        if (!_effectPool.TryGetValue(type, out var queue))
        {
            Log.Warning($"Effect type {type} not found.");
            return;
        }

        var effect = queue.Count > 0 ? queue.Dequeue() : Node.Instantiate(_effectTemplates[type], Node);
        effect.Node.SetParent(parent ?? Node, worldPositionStays: false);
        effect.Node.Position = position;
        effect.Node.SetActive(true);
        effect.Initialize(arg);
        effect.Play(() =>
        {
            effect.Node.SetActive(false);
            queue.Enqueue(effect);
        });
    }

    public void PlayLevelUp(string levelUpName, IEnumerable<Sprite>? sprites, Action onComplete) =>
        PlayLevelUp(new RewardAnnouncement(RewardAnnouncement.LevelUpTitle, levelUpName, string.Empty), sprites, onComplete);

    public void PlayUnlockMachine(string unlockName, IEnumerable<Sprite>? sprites, Action onComplete) =>
        PlayUnlockMachine(new RewardAnnouncement(RewardAnnouncement.NewMachineTitle, unlockName, string.Empty), sprites, onComplete);

    /// <summary>The class pop-up with the announcement's title, name and hint (hidden when there is none).</summary>
    public void PlayLevelUp(RewardAnnouncement announcement, IEnumerable<Sprite>? sprites, Action onComplete)
    {
        SetText(_levelUpTitleText, announcement.Title);
        SetText(_levelUpHintText, announcement.Hint);
        _levelUpHintRoot?.SetActive(announcement.Hint.Length > 0);
        PlayPopup(new Popup(_levelUpRoot, _levelUpContentRoot, _levelUpGroup, _levelUpNameText, _levelUpImage, _levelUpClose), announcement.Name, sprites, onComplete, LevelUpTimings);
    }

    /// <summary>The machine pop-up, for a first unlock and for a grade-up alike; the title tells them apart.</summary>
    public void PlayUnlockMachine(RewardAnnouncement announcement, IEnumerable<Sprite>? sprites, Action onComplete)
    {
        SetText(_unlockTitleText, announcement.Title);
        PlayPopup(new Popup(_unlockRoot, _unlockContentRoot, _unlockGroup, _unlockNameText, _unlockImage, _unlockClose), announcement.Name, sprites, onComplete, UnlockTimings);
    }

    // An empty text hides its label, so a pop-up without a hint shows no empty line.
    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
            label.Node.SetActive(text.Length > 0);
        }
    }

    private static readonly Timings LevelUpTimings = new(ScaleIn: 0.3f, InScale: 1.15f, FadeIn: 0.2f, Settle: 0.1f, Pause: 1.2f, FadeOut: 0.4f, OutScale: 0.8f, OutEase: Ease.OutQuad);

    private static readonly Timings UnlockTimings = new(ScaleIn: 0.4f, InScale: 1f, FadeIn: 0.3f, Settle: 0f, Pause: 0.8f, FadeOut: 0.5f, OutScale: 0.6f, OutEase: Ease.InQuad);

    private static void PlayPopup(Popup popup, string name, IEnumerable<Sprite>? sprites, Action onComplete, Timings timings)
    {
        var root = popup.Root;
        var content = popup.Content;
        var group = popup.Group;
        if (root is null || content is null || group is null)
        {
            onComplete();
            return;
        }

        root.SetActive(true);
        content.LocalScale = Vector3.Zero;
        group.Alpha = 0f;
        popup.Image?.SetSprites(sprites);
        popup.Image?.Reset();
        if (popup.Name is not null)
        {
            popup.Name.Text = name;
        }

        popup.Close?.OnClick.RemoveAllListeners();
        var enter = Tweens.Sequence()
            .Append(content.ScaleTo(timings.InScale, timings.ScaleIn).SetEase(Ease.OutBack))
            .Join(group.FadeTo(1f, timings.FadeIn));
        if (timings.Settle > 0f)
        {
            enter.Append(content.ScaleTo(1f, timings.Settle).SetEase(Ease.OutElastic));
        }

        enter.AppendInterval(timings.Pause);
        enter.AppendCallback(() =>
        {
            SoundManager.Instance?.PlaySe(UnlockSound);
            popup.Close?.OnClick.AddListener(() =>
            {
                // Only the first press counts: the exit is already under way.
                popup.Close.OnClick.RemoveAllListeners();
                Tweens.Sequence()
                    .Append(group.FadeTo(0f, timings.FadeOut))
                    .Join(content.ScaleTo(timings.OutScale, timings.FadeOut).SetEase(timings.OutEase))
                    .AppendCallback(() =>
                    {
                        popup.Close.OnClick.RemoveAllListeners();
                        root.SetActive(false);
                        onComplete();
                    });
            });
        });
    }

    private readonly record struct Popup(Node? Root, Node? Content, CanvasGroup? Group, Label? Name, ImageAnimation? Image, Button? Close);

    private readonly record struct Timings(float ScaleIn, float InScale, float FadeIn, float Settle, float Pause, float FadeOut, float OutScale, Ease OutEase);
}
