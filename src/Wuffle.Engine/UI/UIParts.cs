namespace Wuffle.Engine.UI;

/// <summary>The interface pieces of one object that the drawing and hit walks ask every node for.</summary>
internal readonly record struct UIParts(Canvas? Canvas, CanvasGroup? Group, Graphic? Graphic, RectMask2D? Mask);
