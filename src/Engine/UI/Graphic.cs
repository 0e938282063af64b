namespace Engine;

/// <summary>
/// A UI element that draws something (an image, a text, an animated figure). It can be the target of pointer
/// presses (<see cref="raycastTarget"/>); its colour is multiplied by the canvas groups above it and by the tint
/// of a button or toggle that uses it.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.white;

    public virtual Color color { get => _color; set => _color = value; }

    /// <summary>Whether pointer presses stop at this element.</summary>
    public bool raycastTarget = true;

    /// <summary>The control that tints this graphic by its state (pressed, disabled, ...).</summary>
    internal Selectable? tintSource;
    /// <summary>The toggle that shows this graphic only while it is on.</summary>
    internal Toggle? checkSource;

    /// <summary>The multiplier the graphic is drawn with: its control's state tint, and its toggle's on/off.</summary>
    internal Color transitionTint
    {
        get
        {
            Color tint = Color.white;
            var sel = tintSource.IsAlive() && tintSource!.targetGraphic == this ? tintSource : FindOwnSelectable();
            if (sel != null) tint = sel.CurrentTint();
            if (checkSource.IsAlive() && checkSource!.graphic == this && !checkSource.isOn) tint.a = 0f;
            return tint;
        }
    }

    private Selectable? FindOwnSelectable()
    {
        foreach (var c in gameObject.components)
            if (c is Selectable s && !c.destroyed && s.targetGraphic == this) return s;
        return null;
    }

    public Canvas? canvas => GetComponentInParent<Canvas>(true);

    /// <summary>Adds the element's shapes, in its own local space, to the frame's draw list.</summary>
    protected internal abstract void PopulateMesh(UiMeshBuilder builder);

    /// <summary>Whether a press at this point (local to the element, inside its rectangle) hits it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Kept for callers that mark a graphic for redraw: every frame is redrawn anyway.</summary>
    public virtual void SetAllDirty() { }
    public virtual void SetVerticesDirty() { }
}
