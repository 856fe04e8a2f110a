/*
 * Tracks how long the network has been unreachable and drives a fading, scaling overlay from that.
 * ManualStart sets the tolerance and puts the widgets in their hidden state; ManualUpdate must
 * then run every frame, as it samples the connection and moves animCurrent towards animGoal.
 * TryShow compares the collected offline time with the tolerance, and CoTryShow also waits until
 * the window has gone. Show and Hide mainly set the goal, and ApplyAnimation turns the progress
 * into colours and scale and finally switches the widgets off.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Services;

namespace Orvane;

/// <summary>
/// A modal overlay saying the device has been offline too long. It is shown only at an interstitial
/// attempt after more than the tolerance offline, and closes itself once the connection is back.
/// </summary>
public sealed class NoConnectionWindow
{
    public const string AssetPath = "Orvane/Prefabs/NoConnectionWindow";
    public const string ChineseMessage = "读取数据失败\n请检查您的网络连接状态";
    public const string JapaneseMessage = "データを読み込めません\n接続を確認してください";
    public const string EnglishMessage = "Can't load data\nCheck your connection";

    public Orvane.HyperCasual.IWidgetImage blackScreen;
    public Orvane.HyperCasual.IWidgetImage icon;
    public Orvane.HyperCasual.IWidgetNode frameTransform;
    public Orvane.HyperCasual.IWidgetText text;
    public float checkInterval = 1f;

    private float animGoal;
    private float animCurrent;
    /// <summary>
    /// Seconds offline, added up at each check and set back to zero by a check that finds the
    /// network reachable.
    /// </summary>
    private float disconnection;
    /// <summary>
    /// Until ManualStart supplies a real limit, no offline time can exceed this, so TryShow never
    /// opens the window.
    /// </summary>
    private float torrelanceSeconds = float.MaxValue;
    private float checkTimer;

    public NoConnectionWindow(Orvane.HyperCasual.IWidgetImage blackScreen, Orvane.HyperCasual.IWidgetImage icon, Orvane.HyperCasual.IWidgetNode frameTransform, Orvane.HyperCasual.IWidgetText text)
    {
        this.blackScreen = blackScreen;
        this.icon = icon;
        this.frameTransform = frameTransform;
        this.text = text;
    }

    public bool Visible => frameTransform.Active;

    public float Disconnection => disconnection;

    public float AnimCurrent => animCurrent;

    /// <summary>
    /// Makes the window from its asset under <paramref name="parent"/>. Without a scene node to hang it on
    /// (a test, or a host without the interface layer) its parts are detached widgets: it behaves the same and draws nothing.
    /// </summary>
    public static NoConnectionWindow Instantiate(Orvane.HyperCasual.IWidgetNode? parent) =>
        parent is Orvane.HyperCasual.NodeWidget node
            ? NoConnectionWindowPrefab.Build(node.Node)
            : new(new Orvane.HyperCasual.DetachedImage(), new Orvane.HyperCasual.DetachedImage(), new Orvane.HyperCasual.DetachedNode(), new Orvane.HyperCasual.DetachedText());

    public void ManualStart(float torrelanceSeconds)
    {
        animCurrent = 0;
        this.torrelanceSeconds = torrelanceSeconds;
        // With the goal still 0 and the progress at 0, this call switches the dimming layer and
        // the frame off.
        ApplyAnimation();
    }

    public void ManualUpdate(float unscaledDeltaTime)
    {
        // Covers a share of the remaining gap each frame: at 1/64 s the share is 16/64, so opening
        // goes 0, 0.25, 0.4375 and so on.
        animCurrent += (animGoal - animCurrent) * unscaledDeltaTime * 16;
        if (Visible)
        {
            ApplyAnimation();
        }

        checkTimer += unscaledDeltaTime;
        if (checkTimer >= checkInterval)
        {
            if (IsOnline())
            {
                disconnection = 0;
                animGoal = 0;
            }
            else
            {
                // Adds the time really passed, not the nominal interval: with frames of 0.3 s and
                // an interval of 1, the check falls at 1.2 and 1.2 is added.
                disconnection += checkTimer;
            }

            checkTimer = 0;
        }
    }

    public bool TryShow()
    {
        if (IsOnline())
        {
            return false;
        }

        Log.Info("CheckConnection : " + disconnection.ToString(CultureInfo.InvariantCulture) + " <> " + torrelanceSeconds.ToString(CultureInfo.InvariantCulture));
        if (disconnection > torrelanceSeconds)
        {
            Show();
            return true;
        }

        return false;
    }

    public void Show()
    {
        blackScreen.Enabled = true;
        frameTransform.Active = true;
        animGoal = 1;
        text.Text = MessageFor(PlatformServices.Current.SystemInfo.Language);
    }

    /// <summary>
    /// Only starts the closing; Visible stays true until ApplyAnimation finds the fade finished.
    /// </summary>
    public void Hide() => animGoal = 0;

    public IEnumerator CoTryShow()
    {
        TryShow();
        // Ends without yielding when the window didn't open. Otherwise it relies on ManualUpdate
        // being called meanwhile, since that is what closes the window.
        while (Visible)
        {
            yield return null;
        }
    }

    public static string MessageFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => ChineseMessage,
        SystemLanguage.Japanese => JapaneseMessage,
        _ => EnglishMessage,
    };

    private static bool IsOnline() => PlatformServices.Current.Network.IsReachable;

    private void ApplyAnimation()
    {
        blackScreen.Color = new Color(0, 0, 0, animCurrent * 0.5f);
        frameTransform.Scale = new Vector3(animCurrent * 0.75f, animCurrent * 0.75f, 1);
        var t = (float)Engine.Clock.UnscaledTime;
        // The sine repeats every 2 seconds, making the icon's red pulse between 0 and 0.4.
        icon.Color = new Color((MathF.Sin(t * MathF.PI) + 1) * 0.2f, 0, 0, 1);
        // The progress nears 0 without landing on it, hence the small threshold. Testing the goal
        // too keeps a window that has just begun to open, with progress near 0, from being
        // switched off.
        if (animGoal == 0 && animCurrent < 1f / 512)
        {
            blackScreen.Enabled = false;
            frameTransform.Active = false;
        }
    }
}
