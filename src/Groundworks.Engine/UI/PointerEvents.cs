using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>What pressed a control: the pointer, a bound key or pad button, or menu focus.</summary>
public enum PressSource { Pointer, Binding, Focus }

/// <summary>A pointer, key or pad event delivered to a control (a value, so delivering one allocates nothing).</summary>
public readonly struct PointerEvent
{
    public PointerEvent() { }

    public PressSource Source { get; init; }
    /// <summary>Pointer position in screen pixels (a binding reports the control's centre).</summary>
    public Vector2 Position { get; init; }
    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; init; }
    public Vector2 PressPosition { get; init; }
    /// <summary>Screen pixels per canvas pixel of the control's canvas.</summary>
    public float Scale { get; init; } = 1f;
}

/// <summary>Receives press and release; every press is followed by exactly one release.</summary>
public interface IPressHandler
{
    void OnPressed(PointerEvent e);
    void OnReleased(PointerEvent e);
}

/// <summary>Receives a click: a release over the control that was pressed.</summary>
public interface IClickHandler
{
    void OnClicked(PointerEvent e);
}

/// <summary>Receives the pointer entering and leaving (hover).</summary>
public interface IHoverHandler
{
    void OnHoverEntered();
    void OnHoverLeft();
}

/// <summary>Receives pointer movement while pressed; a drag keeps the press when the pointer leaves the control.</summary>
public interface IDragHandler
{
    void OnDragged(PointerEvent e);
}

/// <summary>Receives the mouse wheel over the control.</summary>
public interface IScrollHandler
{
    void OnScrolled(float wheel);
}
