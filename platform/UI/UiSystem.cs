using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Platform.UI;

/// <summary>
/// The interface layer of one host: its canvases, the pointer event dispatcher, the tweens and the
/// particle emitters. <see cref="Install"/> hooks it into the host's frame (pointer events in step 2,
/// self-updating widgets into the host's list, tweens and particles after the step sequences). Both
/// hosts run it the same way; only the window host draws the canvases.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<ParticleEmitter> emitters = [];
    private readonly SelfUpdateList? selfUpdaters;
    private bool canvasOrderDirty;

    public UiSystem(SelfUpdateList? selfUpdaters = null)
    {
        this.selfUpdaters = selfUpdaters;
        Pointer = new PointerEventSystem(this);
    }

    /// <summary>The interface layer of the running host, or null when none is installed.</summary>
    public static UiSystem? CurrentOrNull =>
        Engine.HasHost && Engine.Current.Extensions.TryGetValue(typeof(UiSystem), out var system) ? (UiSystem)system : null;

    public static UiSystem Current => CurrentOrNull ?? throw new InvalidOperationException("No interface layer is installed: call UiSystem.Install(host).");

    public PointerEventSystem Pointer { get; }

    public TweenRunner Tweens { get; } = new();

    /// <summary>Canvases in drawing order (lowest sort order first; equal orders in creation order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (canvasOrderDirty)
            {
                SortCanvases();
            }

            return canvases;
        }
    }

    /// <summary>Creates the interface layer for a host and hooks it into the host's frame.</summary>
    public static UiSystem Install(GameHost host)
    {
        var system = new UiSystem(host.SelfUpdaters);
        host.Services.Set(system);
        host.Services.Set(new SpriteResolver(host.Services.Resources));
        host.AddPointerDispatcher(system.DispatchPointer);
        host.AddAfterSequences(system.AfterSequences);
        return system;
    }

    /// <summary>Makes a root node with a canvas that fits the reference layout into the screen.</summary>
    public Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var node = new Node(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (!canvases.Contains(canvas))
        {
            Register(canvas);
        }

        canvas.Fit(Engine.HasHost ? Engine.Screen : null);
        return canvas;
    }

    /// <summary>Step 2 of the frame: fit the canvases to the screen, then send the pointer's events.</summary>
    public void DispatchPointer()
    {
        FitCanvases();
        Pointer.Process(Engine.Input);
    }

    /// <summary>After the step sequences: advance tweens and particles.</summary>
    public void AfterSequences(float deltaTime)
    {
        Tweens.Advance(deltaTime, Engine.HasHost ? Engine.Clock.UnscaledDeltaTime : deltaTime);
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.IsActiveAndEnabled)
            {
                emitter.Simulate(deltaTime);
            }
        }
    }

    public void FitCanvases()
    {
        var screen = Engine.HasHost ? Engine.Screen : null;
        foreach (var canvas in canvases)
        {
            canvas.Fit(screen);
        }
    }

    internal void MarkCanvasOrderDirty() => canvasOrderDirty = true;

    internal void Register(Component component)
    {
        switch (component)
        {
            case Canvas canvas:
                canvases.Add(canvas);
                canvasOrderDirty = true;
                break;
            case ParticleEmitter emitter:
                emitters.Add(emitter);
                break;
        }

        if (component is ISelfUpdating updating)
        {
            selfUpdaters?.Add(updating);
        }
    }

    internal void Unregister(Component component)
    {
        switch (component)
        {
            case Canvas canvas:
                canvases.Remove(canvas);
                break;
            case ParticleEmitter emitter:
                emitters.Remove(emitter);
                break;
        }

        if (component is ISelfUpdating updating)
        {
            selfUpdaters?.Remove(updating);
        }
    }

    private void SortCanvases()
    {
        // A stable sort in place (canvases of equal order keep their creation order): an insertion sort of a handful
        // of canvases, with nothing to allocate and no generic sorting code to compile in the frame that first needs it.
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > canvas.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = canvas;
        }

        canvasOrderDirty = false;
    }
}
