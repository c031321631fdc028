using Wuffle.Engine.Core;

namespace Wuffle.Engine.UI;

/// <summary>Fades a whole interface subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool blocksRaycasts { get; set; } = true;
    public bool interactable { get; set; } = true;
}
