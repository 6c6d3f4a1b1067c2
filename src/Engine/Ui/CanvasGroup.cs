namespace Engine;

/// <summary>Fades everything under its object; the show and hide tweens drive it.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
}
