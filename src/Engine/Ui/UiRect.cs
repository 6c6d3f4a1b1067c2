using System.Numerics;

namespace Engine;

/// <summary>A rectangle in canvas units, y down.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public bool Contains(Rect r) => r.x >= x && r.xMax <= xMax && r.y >= y && r.yMax <= yMax;
}

/// <summary>
/// Where an interface element sits: anchors (0..1 of the parent's rectangle, y down), a
/// pivot, an offset of the pivot from the anchor point and a size added to the anchors'
/// span. The object's local scale scales the rectangle about its pivot (for show and hide tweens).
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Full-parent stretch.</summary>
    public static void Stretch(UiRect r)
    {
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        r.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in canvas units, after the scales of this element and its parents.</summary>
    public Rect GetCanvasRect()
    {
        var parentRect = ParentRect();
        var size = new Vector2(parentRect.width, parentRect.height) * (anchorMax - anchorMin) + sizeDelta;
        var anchorPoint = new Vector2(parentRect.x, parentRect.y) +
                          new Vector2(parentRect.width, parentRect.height) * (anchorMin + (anchorMax - anchorMin) * pivot);
        var pivotPoint = anchorPoint + anchoredPosition;
        var scale = transform.localScale;
        size *= new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return new Rect(pivotPoint.X - size.X * pivot.X, pivotPoint.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    private Rect ParentRect()
    {
        var parent = transform.parent;
        if (parent is null) return World.Current.App.CanvasArea;
        var parentUi = parent.gameObject.GetComponent<UiRect>();
        if (parentUi is not null)
        {
            var r = parentUi.GetCanvasRect();
            return r;
        }
        var canvas = parent.gameObject.GetComponent<Canvas>();
        return canvas is not null ? new Rect(0, 0, canvas.referenceWidth, canvas.referenceHeight) : World.Current.App.CanvasArea;
    }

    /// <summary>Product of the alphas of the <see cref="CanvasGroup"/>s on this element and its parents.</summary>
    public float GetGroupAlpha()
    {
        float alpha = 1f;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null) alpha *= g.alpha;
        }
        return alpha;
    }
}
