using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// A button that grants something for watching a rewarded ad. It shows a film icon while an ad is
/// required, greys out with a spinning loading icon while no ad is ready, and can be made free (no ad,
/// no film icon). A press reaches the owner as its <see cref="Id"/>; the owner marks the button
/// <see cref="Pressed"/> while it deals with it (an ad playing) and calls <see cref="Reset"/> when done.
/// Inside a scrolling list, <see cref="EnableClick"/> makes it fire on a finished click instead of on
/// the press, so a drag that starts on it scrolls the list and fires nothing.
/// </summary>
public sealed class RewardButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The spinner turns once a second.</summary>
    public const float LoadingTurnDegreesPerSecond = 360f;

    public string soundName = string.Empty;
    public Color inactiveColorTint = new(0.5f, 0.5f, 0.5f, 1f);
    public Image? baseImage;
    public Image? movieIcon;
    public Image? loadingIcon;
    public Label? text;
    public bool useInactiveColorWhenLocked;

    private bool useClick;
    private bool loading;
    private bool dragging;
    private Action<int>? onFire;
    private Action<PointerEventData>? onBeginDrag;
    private Action<PointerEventData>? onEndDrag;
    private Color originalMovieIconColor = Color.White;
    private Color originalBaseColor = Color.White;
    private SoundManager? soundManager;

    /// <summary>The owner has taken a press and is busy with it; <see cref="Reset"/> clears it.</summary>
    public bool Pressed { get; set; }

    /// <summary>Handed back with every press.</summary>
    public int Id { get; private set; }

    /// <summary>No ad is needed: the film icon is hidden.</summary>
    public bool Free => movieIcon is null || !movieIcon.Node.ActiveSelf;

    /// <summary>An ad is needed and none is ready (as of the last <see cref="ManualUpdate"/>).</summary>
    public bool Loading => loading;

    public bool UseClick => useClick;

    public bool Dragging => dragging;

    public void ManualStart(Action<int>? onFire, bool free, string? textOverride, int id, SoundManager? soundManager)
    {
        this.onFire = onFire;
        Id = id;
        this.soundManager = soundManager;
        Pressed = false;
        if (free)
        {
            ToFree();
        }

        if (!string.IsNullOrEmpty(textOverride) && text is not null)
        {
            text.Text = textOverride;
        }

        originalMovieIconColor = movieIcon?.Color ?? Color.White;
        originalBaseColor = baseImage?.Color ?? Color.White;
    }

    /// <summary>Fires on a finished click rather than on the press, and hands drags on to the owner.</summary>
    public void EnableClick(Action<PointerEventData>? onBeginDrag, Action<PointerEventData>? onEndDrag)
    {
        useClick = true;
        this.onBeginDrag = onBeginDrag;
        this.onEndDrag = onEndDrag;
    }

    /// <summary>No ad from now on.</summary>
    public void ToFree() => movieIcon?.Node.SetActive(false);

    /// <summary>Every frame from the owner, with whether a rewarded ad is ready.</summary>
    public void ManualUpdate(bool rewardedReady, float deltaTime)
    {
        loading = !Free && !rewardedReady;
        if (loading || Pressed)
        {
            SetColors(inactiveColorTint, inactiveColorTint);
            if (loadingIcon is not null)
            {
                if (Pressed)
                {
                    loadingIcon.Node.SetActive(false);
                }
                else
                {
                    var spinner = loadingIcon.Node;
                    spinner.SetActive(true);
                    spinner.LocalRotation = (spinner.LocalRotation + (LoadingTurnDegreesPerSecond * deltaTime)) % 360f;
                }
            }
        }
        else
        {
            SetColors(originalBaseColor, originalMovieIconColor);
            loadingIcon?.Node.SetActive(false);
        }

        if (useInactiveColorWhenLocked && movieIcon is not null && movieIcon.Node.ActiveSelf && baseImage is not null)
        {
            baseImage.Color = inactiveColorTint;
        }
    }

    /// <summary>The owner is done with the press.</summary>
    public void Reset() => Pressed = false;

    /// <summary>Plays the press sound and tells the owner, unless busy, waiting for an ad or hidden.</summary>
    public void Fire()
    {
        if (Pressed || loading || !Node.ActiveInHierarchy)
        {
            return;
        }

        if (!string.IsNullOrEmpty(soundName) && soundManager is not null)
        {
            soundManager.PlaySe(soundName, volume: 0f, loop: false, stopSame: true, pitch: 1f, delay: 0f);
        }

        onFire?.Invoke(Id);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!useClick)
        {
            Fire();
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (useClick && !dragging)
        {
            Fire();
        }
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        onBeginDrag?.Invoke(eventData);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        onEndDrag?.Invoke(eventData);
    }

    private void SetColors(Color face, Color icon)
    {
        if (baseImage is not null)
        {
            baseImage.Color = face;
        }

        if (movieIcon is not null)
        {
            movieIcon.Color = icon;
        }
    }
}
