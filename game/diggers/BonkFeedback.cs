using System.Numerics;
using Orvane;
using Sandpit.Game.Effects;
using Sandpit.Platform.UI;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Shows why a thrown digger died when its flight ended inside solid sand: a puff of grit where it hit, a short
/// "Bonk!" on a dark plate that pops up and fades, and its sound. The plates are copies of a hidden template, reused.
/// </summary>
public sealed class BonkFeedback
{
    public const string Sound = "SE/bonk";
    public const string Caption = "Bonk!";
    internal const float Rise = 60f;

    /// <summary>The caption starts a little above the hit, so the puff stays in sight.</summary>
    internal const float Lift = 70f;

    private readonly Node _root;
    private readonly Node _template;
    private readonly ParticleEmitter? _puffTemplate;
    private readonly List<Node> _plates = [];
    private readonly List<ParticleEmitter> _puffs = [];

    /// <param name="root">The node the feedback is drawn in, over the pit.</param>
    /// <param name="template">The hidden plate with its caption that each "Bonk!" is copied from.</param>
    /// <param name="puffTemplate">The hidden particle burst that each puff is copied from, if any.</param>
    public BonkFeedback(Node root, Node template, ParticleEmitter? puffTemplate)
    {
        _root = root;
        _template = template;
        _puffTemplate = puffTemplate;
    }

    internal Node Node => _root;

    /// <summary>The plates shown now (for tests).</summary>
    internal IEnumerable<Node> ShownPlates => _plates.Where(p => p.ActiveSelf);

    public void Listen(CharacterManager characters) => characters.OnCharacterHitSolidSand += c => Show(c.Node.Position);

    /// <summary>Plays the puff, the caption and the sound at a world point (screen pixels).</summary>
    public void Show(Vector2 worldPoint)
    {
        var local = _root.InverseTransformPoint(worldPoint);
        SoundManager.Instance?.PlaySe(Sound);
        PlayPuff(local);

        var plate = Free(_plates) ?? Make();
        plate.KillTweens();
        plate.SetActive(true);
        plate.AnchoredPosition = local + new Vector2(0f, Lift);
        plate.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var group = plate.GetComponent<CanvasGroup>()!;
        group.Alpha = 1f;
        Tweens.Sequence()
            .Append(plate.ScaleTo(1f, 0.18f).SetEase(Ease.OutBack))
            .Join(plate.MoveAnchoredY(local.Y + Lift + MotionPreferences.Rise(Rise), 0.9f).SetEase(Ease.OutCubic))
            .AppendInterval(0.2f)
            .Append(group.FadeTo(0f, 0.35f))
            .AppendCallback(() => plate.SetActive(false));
    }

    private void PlayPuff(Vector2 local)
    {
        if (_puffTemplate is null)
        {
            return;
        }

        var puff = _puffs.FirstOrDefault(p => !p.IsPlaying);
        if (puff is null)
        {
            puff = DigEffect.Create(_puffTemplate, _root)!;
            _puffs.Add(puff);
        }

        puff.Node.AnchoredPosition = local;
        puff.Node.SetActive(true);
        puff.Restart();
    }

    private Node Make()
    {
        var plate = _template.Copy(_root);
        plate.Name = "Bonk";
        _plates.Add(plate);
        return plate;
    }

    private static Node? Free(List<Node> nodes) => nodes.FirstOrDefault(n => !n.ActiveSelf);
}
