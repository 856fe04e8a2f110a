using System.Numerics;

namespace Orvane;

/// <summary>One object found under a pointer by a raycaster.</summary>
public readonly record struct RaycastResult
{
    /// <summary>The object hit.</summary>
    public object? GameObject { get; init; }

    /// <summary>The raycaster that found it.</summary>
    public object? Module { get; init; }

    public float Distance { get; init; }

    /// <summary>How many results the list held before this one.</summary>
    public int Index { get; init; }

    public Vector3 WorldPosition { get; init; }

    public Vector3 WorldNormal { get; init; }

    /// <summary>The event's position in screen pixels.</summary>
    public Vector2 ScreenPosition { get; init; }

    public int Depth { get; init; }

    public int SortingLayer { get; init; }

    public int SortingOrder { get; init; }

    public int DisplayIndex { get; init; }
}
