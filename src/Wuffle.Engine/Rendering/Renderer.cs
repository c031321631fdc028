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

    /// <summary>
    /// A renderer that looks the same frame after frame (a backdrop). Static renderers at the
    /// bottom of the drawing order are drawn once into a layer the backend keeps and copied
    /// each frame; the layer is drawn again when the view, a static renderer's place or the
    /// set of them changes, or after <see cref="MarkChanged"/> (any other change of look).
    /// </summary>
    public bool isStatic { get; set; }

    /// <summary>Tells the drawing that a static renderer's look changed, so its layer is drawn again.</summary>
    public void MarkChanged() => LookVersion++;

    internal int LookVersion;

    internal int RegistrationSerial;

    /// <summary>Draws the renderer; called once per frame while it is active and visible.</summary>
    public abstract void Render(RenderContext ctx);
}
