using Wuffle.Engine.Core;

namespace Wuffle.Engine.Rendering;

/// <summary>
/// A component that draws in the world. Renderers draw by sorting order, then by world z
/// (a higher z is drawn later, in front).
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Lower orders are drawn first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Whether the renderer draws (independent of the component's enabled flag).</summary>
    public bool visible { get; set; } = true;

    /// <summary>
    /// When set, the renderer is drawn after the canvas layers whose order is at most this
    /// value instead of with the world: a pointer can then stand above a dialog it points into.
    /// </summary>
    public int? drawAboveCanvasOrder { get; set; }

    internal int RegistrationSerial;

    /// <summary>Draws the renderer; called once per frame while it is active and visible.</summary>
    public abstract void Render(RenderContext ctx);
}
