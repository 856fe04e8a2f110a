using Sandpit.Platform.Input;
using Sandpit.Platform.Resources;
using Sandpit.Platform.Storage;

namespace Sandpit.Platform.Core;

/// <summary>The engine services one host owns. Later layers add their own through <see cref="Extensions"/>.</summary>
public sealed class EngineServices
{
    public EngineServices(Clock clock, SequenceRunner sequences, ResourceLoader resources, SettingsStore settings, ScreenInfo screen, InputState input)
    {
        Clock = clock;
        Sequences = sequences;
        Resources = resources;
        Settings = settings;
        Screen = screen;
        Input = input;
    }

    public Clock Clock { get; }

    public SequenceRunner Sequences { get; }

    public ResourceLoader Resources { get; }

    public SettingsStore Settings { get; }

    public ScreenInfo Screen { get; }

    public InputState Input { get; }

    /// <summary>Services added by higher layers of the engine (keyed by type).</summary>
    public Dictionary<Type, object> Extensions { get; } = [];

    public T Get<T>() where T : class =>
        Extensions.TryGetValue(typeof(T), out var value) ? (T)value : throw new InvalidOperationException($"Engine service {typeof(T).Name} is not installed.");

    public void Set<T>(T service) where T : class => Extensions[typeof(T)] = service;
}
